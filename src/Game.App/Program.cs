namespace Game.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Wychmoor: the desktop window is not wired yet.");
        return 0;
    }
}
