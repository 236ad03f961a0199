namespace Game.Tools;

/// <summary>One thing the monkey player found wrong, with what it takes to play the run again up to it.</summary>
public sealed record MonkeyFailure(int Seed, string Scene, int EventIndex, int Frame, string What)
{
    public override string ToString() => $"seed {Seed}, scene '{Scene}', event #{EventIndex}, frame {Frame}: {What}";
}
