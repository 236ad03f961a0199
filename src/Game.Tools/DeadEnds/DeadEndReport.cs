/*
 * Turns a finished or stopped search into text: figures for the console, a flat list of states,
 * and playthrough scripts in YAML. Write prints the figures first, then tells one outcome: crash,
 * budget spent, no dead ends, or the dead ends grouped by the move that made them. For each group
 * it embeds the output of Script, which can also be called alone for a single dead end. Nothing is
 * kept between calls.
 */
using System.Globalization;
using System.Text;
using Platform;

namespace Game.Tools;

/// <summary>The search's report: its figures, and every dead end as a playthrough script that replays it.</summary>
public static class DeadEndReport
{
    /// <summary>
    /// Entry i of scriptFiles must belong to entry i of r.DeadEnds; a null or shorter list only
    /// leaves the file name out of the heading.
    /// </summary>
    public static void Write(DeadEndResult r, TextWriter output, int jobs, string what, IReadOnlyList<string>? scriptFiles = null)
    {
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(inv,
            $"dead-end search of {what}: {r.States} states ({r.Expanded} expanded{(r.Alike > 0 ? $", {r.Alike} of them like one played" : "")}{(r.WalkBacks > 0 ? $", {r.WalkBacks} walks back" : "")}, {r.GoalStates} at the goal or past the scenes searched), {r.Edges} moves between states, {r.MovesTried} moves tried, {r.Frames} frames played, {r.Elapsed.TotalSeconds:0.0} s on {jobs} job(s)"));
        if (r.LateWrites > 0)
            output.WriteLine($"warning: {r.LateWrites} store write(s) landed after their move was taken as settled; the moves around them may be misread");
        output.WriteLine("states by scene: " + string.Join(", ", r.All.GroupBy(f => f.State.Scene).Select(g => $"{g.Key} {g.Count()}")));
        // Tested before Finished, because a crash also leaves Finished false and would otherwise
        // be told as a spent budget.
        if (r.Crash is not null)
        {
            output.WriteLine($"the search stopped: {r.Crash}");
            return;
        }
        if (!r.Finished)
        {
            output.WriteLine($"the budget ran out: {r.Expanded} states expanded, {r.Unexpanded} found and not yet expanded; no dead end can be told before the search ends");
            return;
        }
        if (r.DeadEnds.Count == 0)
        {
            output.WriteLine("0 dead ends: the goal can be reached from every state");
            return;
        }
        // The search lists dead ends by depth and GroupBy keeps that order, so the first of each
        // group is a nearest one.
        var faults = r.DeadEnds.GroupBy(d => d.Fault).ToList();
        // The two counts differ: if a live state leads to dead B and B only to dead C, B alone is
        // listed but both are counted as states.
        output.WriteLine($"{r.DeadEnds.Count} dead end(s) made by {faults.Count} move(s), {r.DeadStates} state(s) in all from which the goal cannot be reached:");
        foreach (var fault in faults)
        {
            var d = fault.First();
            // Numbered by place in the whole list, not by group: if entries 1 and 2 share a move,
            // the headings run 1, 3.
            int i = IndexOf(r.DeadEnds, d);
            output.WriteLine();
            output.WriteLine($"dead end {i + 1}: {d.State.Describe()}, {d.Moves} move(s) from the start, the last of them {fault.Key}" +
                             (fault.Count() > 1 ? $" ({fault.Count() - 1} more dead end(s) made by the same move in other states)" : "") +
                             (scriptFiles is not null && i < scriptFiles.Count ? $"; the script is '{scriptFiles[i]}'" : ""));
            output.Write(Script(d, i + 1));
        }
    }

    private static int IndexOf(IReadOnlyList<DeadEnd> list, DeadEnd d)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], d)) return i;
        return -1;
    }

    /// <summary>Every state found, one a line: moves from the start, live or dead, scene, the stored values.</summary>
    public static string StateList(DeadEndResult r)
    {
        // Works on an unfinished search too, where "dead" means only that no way to a goal was
        // found so far.
        var s = new StringBuilder();
        foreach (var f in r.All)
            s.Append(f.Depth).Append('\t').Append(f.Live ? "live" : "dead").Append('\t').Append(f.State.Scene).Append('\t')
                .Append(string.Join(" ", f.State.Store.Select(v => $"{v.Key}={ReportingPreferenceStore.ValueText(v)}"))).Append('\n');
        return s.ToString();
    }

    /// <summary>A playthrough file that plays from the first scene into the dead end and checks that it is there.</summary>
    public static string Script(DeadEnd d, int number)
    {
        var s = new StringBuilder();
        // Colons are dropped because a colon followed by a space would break the plain YAML value.
        s.Append("about: dead end ").Append(number).Append(", ").Append(d.State.Describe().Replace(":", "")).Append('\n');
        s.Append("steps:\n");
        foreach (var step in d.Path) s.Append("  ").Append(step.Yaml()).Append('\n');
        s.Append("  - note: the dead end\n");
        s.Append("    expect:\n");
        s.Append("      scene: ").Append(d.State.Scene).Append('\n');
        // Only an integer 1 counts as owned, as in GameState.Owns; any other value under the
        // prefix is written as false.
        var items = d.State.Store.Where(v => v.Key.StartsWith(InventoryManager.PREFIX_FOR_SERIALIZATION, StringComparison.Ordinal)).ToList();
        if (items.Count > 0)
            s.Append("      item: { ").Append(string.Join(", ", items.Select(v =>
                $"{v.Key[InventoryManager.PREFIX_FOR_SERIALIZATION.Length..]}: {(v is { Kind: PrefKind.Int, IntValue: 1 } ? "true" : "false")}"))).Append(" }\n");
        // The remaining keys are listed by name only, without their values.
        var stored = d.State.Store.Where(v => !v.Key.StartsWith(InventoryManager.PREFIX_FOR_SERIALIZATION, StringComparison.Ordinal)).ToList();
        if (stored.Count > 0)
            s.Append("      stored: [").Append(string.Join(", ", stored.Select(v => v.Key))).Append("]\n");
        return s.ToString();
    }
}
