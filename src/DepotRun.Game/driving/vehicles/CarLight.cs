using DepotRun.Engine;
using DepotRun.Engine.Audio;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game;

/// <summary>Data holder on a vehicle root: its horn clip, its light and its back-light particles.</summary>
public class CarLight : Behaviour
{
    public AudioClip? horn;
    public Light? light;
    public ParticleSystem[] backLights = [];
}
