using DepotRun.Engine.Physics;

namespace DepotRun.Game;

/// <summary>Routes every audio source the car-physics controller creates to the sound settings, muted by the effect mute and the pause.</summary>
public static class CarSoundRegistration
{
    public static void Install() =>
        CarPhysicsController.AudioSourceCreated = static source => SoundSetting.AdditionSoundAudio(source, true);
}
