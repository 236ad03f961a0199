using System.Collections.Concurrent;
using System.Diagnostics;

namespace Game.Tools;

/// <summary>
/// States expanded by worker processes, each a game of its own (the engine's statics allow one world a
/// process): a call takes a free worker, hands it the state and waits for its answer.
/// </summary>
public sealed class ProcessExpansion : IStateExpansion
{
    private readonly List<Process> _workers = new();
    private readonly BlockingCollection<Process> _free = new();

    /// <param name="startInfo">How to start one worker; its input and output are redirected here.</param>
    public ProcessExpansion(int jobs, Func<ProcessStartInfo> startInfo)
    {
        for (int i = 0; i < jobs; i++)
        {
            var psi = startInfo();
            psi.RedirectStandardInput = true;
            psi.RedirectStandardOutput = true;
            psi.UseShellExecute = false;
            var worker = Process.Start(psi) ?? throw new InvalidOperationException("a worker process could not be started");
            _workers.Add(worker);
            _free.Add(worker);
        }
    }

    public int Jobs => _workers.Count;

    public ExpansionResult Expand(GameState state, int part, int parts, StoreFilter filter, IReadOnlyList<MoveStep>? follow = null)
    {
        var worker = _free.Take();
        try
        {
            worker.StandardInput.WriteLine(WorkerProtocol.TaskLine(state, part, parts, filter, follow));
            worker.StandardInput.Flush();
            var line = worker.StandardOutput.ReadLine()
                ?? throw new InvalidOperationException($"a worker process ended (exit code {(worker.WaitForExit(2000) ? worker.ExitCode : -1)}) while it played a state in {state.Describe()}");
            return WorkerProtocol.ReadResult(line);
        }
        finally
        {
            if (!worker.HasExited) _free.Add(worker);
        }
    }

    public void Dispose()
    {
        foreach (var w in _workers)
        {
            try
            {
                w.StandardInput.Close();
                if (!w.WaitForExit(3000)) w.Kill();
            }
            catch (Exception e) when (e is InvalidOperationException or IOException)
            {
            }
            w.Dispose();
        }
        _workers.Clear();
    }
}
