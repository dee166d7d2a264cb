/*
 * Chooses where a Text label's words sit in its rectangle.
 */
namespace BrightSteps.Engine.UI;

/// <summary>
/// MiddleCenter is first, so it is the zero default.
/// </summary>
public enum TextAnchor { MiddleCenter, MiddleLeft, MiddleRight, UpperCenter, UpperLeft }
