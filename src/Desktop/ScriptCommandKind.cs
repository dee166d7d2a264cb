namespace BrightSteps.Desktop;

public enum ScriptCommandKind { Wait, WaitLog, Screenshot, Click, Press, Move, Release, Key, Resize, Alloc, FrameTime, Quit }
