using System.Diagnostics.CodeAnalysis;

namespace BrightSteps.Engine.Core;

/// <summary>Companion components that are added to the object together with the marked component.</summary>
/// <remarks>
/// One, two or three companions, each kept with its parameterless constructor so that a trimmed native
/// build can still make them by type.
/// </remarks>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequireComponentAttribute : Attribute
{
    internal const DynamicallyAccessedMemberTypes Made = DynamicallyAccessedMemberTypes.PublicParameterlessConstructor;

    public RequireComponentAttribute([DynamicallyAccessedMembers(Made)] Type type) => Type0 = type;

    public RequireComponentAttribute([DynamicallyAccessedMembers(Made)] Type type0, [DynamicallyAccessedMembers(Made)] Type type1)
    {
        Type0 = type0;
        Type1 = type1;
    }

    public RequireComponentAttribute([DynamicallyAccessedMembers(Made)] Type type0, [DynamicallyAccessedMembers(Made)] Type type1,
        [DynamicallyAccessedMembers(Made)] Type type2)
    {
        Type0 = type0;
        Type1 = type1;
        Type2 = type2;
    }

    [DynamicallyAccessedMembers(Made)] public Type Type0 { get; }
    [DynamicallyAccessedMembers(Made)] public Type? Type1 { get; }
    [DynamicallyAccessedMembers(Made)] public Type? Type2 { get; }
}
