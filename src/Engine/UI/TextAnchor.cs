namespace BrightSteps.Engine;

public enum TextAnchor { MiddleCenter, MiddleLeft, MiddleRight, UpperCenter, UpperLeft }
