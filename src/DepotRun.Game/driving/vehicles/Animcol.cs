using DepotRun.Engine;
using DepotRun.Engine.Animation;
using DepotRun.Engine.Physics;
using DepotRun.Engine.Rendering;

namespace DepotRun.Game;

/// <summary>Colours a model's glow light with its paint and switches its figures between "idle" and "run" by speed.</summary>
public class Animcol : Behaviour
{
    public Rigidbody? rigidbody;
    public List<ClipPlayer> anim = [];
    public Light? eff;
    /// <summary>Speed at or below which the figures idle.</summary>
    public float pow;
    public bool isRun;
    public bool isIdle = true;

    protected override void OnStart()
    {
        rigidbody ??= GetComponent<Rigidbody>();
        ChangeEffColor();
    }

    [Message]
    public void ChangeEffColor()
    {
        var party = GetComponent<PartyBus>();
        if (eff is null || party is null) return;
        var paint = GDEDataExtensions.TryGetCustom<GDECarData>(party.CarName)?.nowpaint;
        if (paint is not null) eff.Color = paint.paintcolor;
    }

    protected override void OnUpdate()
    {
        float speed = rigidbody?.Velocity.Length() ?? 0;
        if (anim.Count > 0 && speed <= pow)
        {
            // Logged on the change only: every frame would flood the log while parked.
            if (isRun) Log.Info("停下");
            isRun = false;
            if (isIdle) return;
            isIdle = true;
            Play("idle");
        }
        else
        {
            isIdle = false;
            if (isRun) return;
            isRun = true;
            Play("run");
        }
    }

    private void Play(string clip)
    {
        foreach (var player in anim)
            if (Exists(player)) player.Play(clip);
    }
}
