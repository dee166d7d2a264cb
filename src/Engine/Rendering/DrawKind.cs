namespace BrightSteps.Engine;

public enum DrawKind : byte { Picture, Rect, Text, Line, PathFill }
