namespace BrightSteps.Engine.Core;

/// <summary>A group header shown above a field in an authoring view.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class HeaderAttribute(string header) : Attribute
{
    public string Header { get; } = header;
}
