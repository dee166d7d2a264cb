/*
 * Tells which action a ScriptCommand, one line of an input script, asks for.
 */
namespace BrightSteps.Desktop;

public enum ScriptCommandKind { Wait, WaitLog, Screenshot, Click, ClickObject, ClickLargest, Press, Move, Release, Drag, Key, Resize, Alloc, FrameTime, Quit }
