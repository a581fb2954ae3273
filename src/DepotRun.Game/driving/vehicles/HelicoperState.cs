/*
 * Selects whether Helicopter's physics step winds up the engine or flies.
 */
namespace DepotRun.Game;

public enum HelicoperState
{
    Land = 0,
    Fly = 1,
}
