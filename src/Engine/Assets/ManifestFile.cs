/*
 * Turns the parsed manifest JSON into plain objects: ManifestFile.From reads the root and passes
 * ManifestLine.From to the list reader to convert the entries. Missing values are let through, so
 * users of the result must expect a null list, null entries and null texts.
 */
namespace BrightSteps.Engine.Assets;

/// <summary>The shape of assets/manifest.json.</summary>
internal sealed class ManifestFile
{
    internal List<ManifestLine?>? assets { get; set; }

    internal static ManifestFile From(JsonValue file)
    {
        var o = file.AsObject()!;
        return new ManifestFile { assets = o["assets"]?.AsList(ManifestLine.From) };
    }
}

internal sealed class ManifestLine
{
    public string? name { get; set; }
    internal string? file { get; set; }
    internal string? kind { get; set; }
    public int width { get; set; }
    internal int height { get; set; }
    internal float duration { get; set; }
    internal string? role { get; set; }
    public string? group { get; set; }

    /// <summary>
    /// Yields null when AsObject does; an absent width, height or duration becomes 0, so 0 can also
    /// mean "not given".
    /// </summary>
    internal static ManifestLine? From(JsonValue line) => line.AsObject() is not { } o ? null : new ManifestLine
    {
        name = o["name"]?.AsText(),
        file = o["file"]?.AsText(),
        kind = o["kind"]?.AsText(),
        width = o["width"]?.AsWholeNumber() ?? 0,
        height = o["height"]?.AsWholeNumber() ?? 0,
        duration = o["duration"]?.AsSingle() ?? 0f,
        role = o["role"]?.AsText(),
        group = o["group"]?.AsText(),
    };
}
