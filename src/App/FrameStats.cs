using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace VrHub.App;

/// <summary>Per-frame times of a bench run and their summary.</summary>
public sealed class FrameStats
{
    private readonly List<double> _engine = new(4096), _render = new(4096), _frame = new(4096);
    private long _allocated;
    // Frames that load a scene, and the warm-up's worth after them, build the new scene: their
    // allocation is told apart from the steady frames'.
    private long _loadAllocated;
    private int _loads, _loadFrames, _loadFramesLeft, _steadyFrames;
    private long _draws, _triangles, _quads, _guiDraws, _guiPixels, _stereoFrames;
    private const int Warmup = 30;
    private int _seen;

    /// <summary>
    /// Records one frame: engine work (the world's frame), drawing and the whole frame, in
    /// milliseconds; <paramref name="loadedScene"/> when the frame loaded a scene.
    /// </summary>
    public void Add(double engineMs, double renderMs, double frameMs, long allocatedBytes = 0, bool loadedScene = false)
    {
        if (PrintFrames)
            Console.WriteLine(Headless
                ? string.Create(CultureInfo.InvariantCulture, $"frame {_seen + 1}: engine {engineMs:0.000} ms")
                : string.Create(CultureInfo.InvariantCulture, $"frame {_seen + 1}: engine {engineMs:0.000} ms, render {renderMs:0.000} ms, frame {frameMs:0.000} ms"));
        // The first frames load the scene and compile shaders; they say nothing about the steady state.
        if (++_seen <= Warmup) return;
        if (_seen == Warmup + 1)
        {
            _cpuStart = ProcessCpu();
            _mainCpuStart = ThreadCpu.Milliseconds();
            _gcStart = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            _gcPauseStart = GC.GetTotalPauseDuration();
        }
        if (loadedScene)
        {
            _loads++;
            _loadFramesLeft = Warmup + 1;
        }
        if (_loadFramesLeft > 0)
        {
            _loadFramesLeft--;
            _loadFrames++;
            _loadAllocated += allocatedBytes;
        }
        else
        {
            _steadyFrames++;
            _allocated += allocatedBytes;
        }
        _engine.Add(engineMs);
        _render.Add(renderMs);
        _frame.Add(frameMs);
    }

    /// <summary>
    /// What the frame just recorded sent to the renderer: mesh draws, their triangles, GUI quads and
    /// the window pixels those quads covered.
    /// </summary>
    public void AddCounts(int draws, int triangles, int guiQuads, int guiDraws, bool stereo = false, long guiPixels = 0)
    {
        // Every frame counts for the view, so even a short run of a slow scene says whether it is stereo.
        if (stereo) _stereoFrames++;
        if (_seen <= Warmup) return;
        _guiDraws += guiDraws;
        _draws += draws;
        _triangles += triangles;
        _quads += guiQuads;
        _guiPixels += guiPixels;
    }

    public int Count => _engine.Count;

    private TimeSpan _cpuStart, _gcPauseStart;
    private double _mainCpuStart;
    private (int g0, int g1, int g2) _gcStart;

    /// <summary>Processor time of the whole process so far: the software rasteriser's threads work for the frame too.</summary>
    private static TimeSpan ProcessCpu()
    {
        using var p = Process.GetCurrentProcess();
        return p.TotalProcessorTime;
    }

    /// <summary>No window: only the engine's time is measured.</summary>
    public bool Headless { get; init; }

    /// <summary>Print a line for every frame as it ends (before the summary).</summary>
    public bool PrintFrames { get; init; } = true;

    public static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        double rank = p / 100.0 * (sorted.Length - 1);
        int lo = (int)Math.Floor(rank), hi = (int)Math.Ceiling(rank);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }

    public string Summary()
    {
        bool headless = Headless;
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(inv, $"bench: {Count} frames measured (after {Warmup} warm-up frames)");
        Line(sb, "engine", _engine);
        if (!headless)
        {
            Line(sb, "render", _render);
            Line(sb, "frame", _frame);
            double median = Percentile(_frame, 50);
            double avg = _frame.Count > 0 ? _frame.Average() : 0;
            double n = Math.Max(1, Count);
            sb.AppendLine(inv, $"sent:   {_draws / n:0} draws, {_triangles / n:0} triangles, {_quads / n:0} GUI quads in {_guiDraws / n:0.#} GUI draws a frame{(_stereoFrames * 2 > _seen ? ", stereo" : "")}");
            sb.AppendLine(inv, $"gui:    {_guiPixels / n:0} pixels a frame under the GUI's quads");
            sb.AppendLine(inv, $"fps:    median {(median > 0 ? 1000.0 / median : 0):0.0}  average {(avg > 0 ? 1000.0 / avg : 0):0.0}");
        }
        sb.Append(inv, $"alloc:  {(_steadyFrames > 0 ? _allocated / (double)_steadyFrames : 0):0} bytes a frame on the main thread");
        if (_loads > 0)
            sb.Append(inv, $" over the {_steadyFrames} steady frames; {_loads} scene load{(_loads > 1 ? "s" : "")} in the run: {_loadAllocated / 1024.0:0} KB over {(_loads > 1 ? "their" : "its")} {_loadFrames} frames");
        sb.AppendLine();
        // Busy time rather than wall time: it changes little when other programs share the processors.
        if (Count > 0)
        {
            sb.Append(inv, $"cpu:    {(ProcessCpu() - _cpuStart).TotalMilliseconds / Count:0.00} ms a frame over all threads");
            // The frame loop's own thread: where the driver also shades vertices and sorts triangles into tiles.
            double main = ThreadCpu.Milliseconds();
            if (main >= 0) sb.Append(inv, $", {(main - _mainCpuStart) / Count:0.00} ms on the main thread");
            sb.AppendLine();
        }
        if (Count > 0)
        {
            // Gen 0 counts include the older generations' collections.
            var (g0, g1, g2) = (GC.CollectionCount(0) - _gcStart.g0, GC.CollectionCount(1) - _gcStart.g1, GC.CollectionCount(2) - _gcStart.g2);
            sb.AppendLine(inv, $"gc:     {g0} collections ({g1} of gen 1, {g2} of gen 2), {(GC.GetTotalPauseDuration() - _gcPauseStart).TotalMilliseconds:0.0} ms paused in all");
        }
        using var p = Process.GetCurrentProcess();
        sb.Append(inv, $"memory: resident {p.WorkingSet64 / (1024.0 * 1024.0):0} MB, managed heap {GC.GetTotalMemory(false) / (1024.0 * 1024.0):0.0} MB");
        return sb.ToString();
    }

    private static void Line(StringBuilder sb, string name, List<double> v)
    {
        double avg = v.Count > 0 ? v.Average() : 0;
        sb.AppendLine(CultureInfo.InvariantCulture,
            $"{name + ":",-7} average {avg:0.000} ms  median {Percentile(v, 50):0.000} ms  p99 {Percentile(v, 99):0.000} ms  max {(v.Count > 0 ? v.Max() : 0):0.000} ms");
    }
}
