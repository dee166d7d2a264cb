namespace BrightSteps.Engine.Core;

/// <summary>Marks a data asset type with the entry under which authors create it.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false)]
public sealed class CreateAssetMenuAttribute(string menuName) : Attribute
{
    internal string MenuName { get; } = menuName;
}
