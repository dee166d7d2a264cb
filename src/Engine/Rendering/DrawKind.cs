/*
 * Tags each draw command with the shape its fields describe.
 */
namespace BrightSteps.Engine.Rendering;

public enum DrawKind : byte { Picture, Rect, Text, Line, PathFill }
