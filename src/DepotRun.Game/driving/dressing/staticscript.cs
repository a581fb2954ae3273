using DepotRun.Engine;

namespace DepotRun.Game;

// The all-lower-case name is the one scenes refer to.
#pragma warning disable CS8981

/// <summary>
/// Marks scenery whose static meshes would be combined for batching. The host draws each mesh as it
/// is and has no static batching, so there is nothing to combine.
/// </summary>
public class staticscript : Behaviour
{
}
