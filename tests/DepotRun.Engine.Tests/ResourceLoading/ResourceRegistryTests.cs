/*
 * Checks how Resources.Load finds assets by name in the host's registry. The constructor registers
 * one finished asset and one factory for each test, and the tests tell apart three results: an
 * asset, a silent null, and a null with an error line.
 */
using DepotRun.Engine.Tests.Core;

namespace DepotRun.Engine.Tests.ResourceLoading;

public sealed class ResourceRegistryTests : EngineTest
{
    public ResourceRegistryTests()
    {
        Host.Resources.RegisterAsset("Data/levels", TextAsset.FromText("levels", "{}"));
        Host.Resources.RegisterAsset("Data/made", () => TextAsset.FromText("made", "x"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Data/../../etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("C:relative")]
    [InlineData("Data\\levels")]
    [InlineData("\\\\server\\share")]
    [InlineData("")]
    public void Names_that_could_leave_the_registry_are_refused_with_an_error_line(string name)
    {
        // The form of the name decides, not whether it is registered: "Data/levels" exists, yet
        // its backslash spelling is refused.
        Assert.Null(Resources.Load<TextAsset>(name));
        Assert.Contains(Logged.Errors, e => e.Contains("is refused"));
    }

    [Theory]
    [InlineData("Data/levels", "{}")]
    [InlineData("Data/made", "x")]
    public void Registered_assets_load_by_name(string name, string text)
    {
        Assert.Equal(text, Resources.Load<TextAsset>(name)?.Text);
        // For "Data/made" this shows that the factory's result is kept, since two loads give the
        // same object.
        Assert.Same(Resources.Load<TextAsset>(name), Resources.Load<TextAsset>(name));
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void A_missing_name_or_a_wrong_type_loads_nothing_silently()
    {
        Assert.Null(Resources.Load<TextAsset>("Data/none"));
        // The name is registered here, but a type that does not fit counts as not found and logs
        // nothing.
        Assert.Null(Resources.Load<SceneObject>("Data/levels"));
        Assert.Null(Resources.Load<string>("Data/levels"));
        Assert.Empty(Logged.Errors);
    }
}
