using DepotRun.Engine;

namespace DepotRun.Content;

/// <summary>Registers the packaged content with a runtime's resources.</summary>
public static class ContentData
{
    private const string EmbeddedPrefix = "DepotRun.Content.data.";

    public static void Register(ResourceRegistry resources)
    {
        resources.RegisterAsset("gde_data", () => EmbeddedText("gde_data", "gde_data.json"));
    }

    /// <summary>A text resource embedded from the data folder; made on first load.</summary>
    private static TextAsset EmbeddedText(string name, string file)
    {
        using var stream = typeof(ContentData).Assembly.GetManifestResourceStream(EmbeddedPrefix + file)
            ?? throw new FileNotFoundException($"embedded content {file} is missing");
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return new TextAsset(name, bytes.ToArray());
    }
}
