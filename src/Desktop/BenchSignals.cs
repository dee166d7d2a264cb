using System.Diagnostics;

namespace BrightSteps.Desktop;

/// <summary>
/// Lines on standard output that the benchmarks read (not log entries): when the first frame was on screen
/// after start ("FIRST_FRAME ms"), and how long after the tap that asked for it a new scene's first frame was
/// ("SCENE_FRAME name ms").
/// </summary>
public sealed class BenchSignals(TextWriter stdout)
{
    // when the finger last went down or up, and whether a new scene waits for its first presented frame
    private long _lastPointerEdge;
    private bool _pointerBefore;
    private bool _sceneFramePending;

    public bool FirstFramePresented { get; private set; }

    /// <summary>The finger's state this frame, read at <paramref name="timestamp"/>.</summary>
    public void Pointer(bool pressed, long timestamp)
    {
        if (pressed != _pointerBefore) _lastPointerEdge = timestamp;
        _pointerBefore = pressed;
    }

    public void SceneLoaded() => _sceneFramePending = true;

    /// <summary>A frame of <paramref name="commands"/> commands was put on screen while <paramref name="scene"/> was active.</summary>
    public void Presented(int commands, string scene)
    {
        if (!FirstFramePresented && commands > 0)
        {
            FirstFramePresented = true;
            stdout.WriteLine($"FIRST_FRAME {StartClock.MillisecondsSinceStart():F0}");
            stdout.Flush();
            return;
        }
        if (!_sceneFramePending) return;
        _sceneFramePending = false;
        if (_lastPointerEdge == 0) return; // loaded by the clock (the logo's hand-over), not by a tap
        double ms = (Stopwatch.GetTimestamp() - _lastPointerEdge) * 1000.0 / Stopwatch.Frequency;
        stdout.WriteLine($"SCENE_FRAME {scene} {ms:F0}");
        stdout.Flush();
    }
}
