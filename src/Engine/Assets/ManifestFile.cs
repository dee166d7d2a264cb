using System.Text.Json.Serialization;

namespace BrightSteps.Engine;

/// <summary>The shape of assets/manifest.json, as the generated reader fills it.</summary>
internal sealed class ManifestFile
{
    public List<ManifestLine>? assets { get; set; }
}

internal sealed class ManifestLine
{
    public string? name { get; set; }
    public string? file { get; set; }
    public string? kind { get; set; }
    public int width { get; set; }
    public int height { get; set; }
    public float duration { get; set; }
    public string? role { get; set; }
    public string? group { get; set; }
}

[JsonSerializable(typeof(ManifestFile))]
internal sealed partial class ManifestJson : JsonSerializerContext;
