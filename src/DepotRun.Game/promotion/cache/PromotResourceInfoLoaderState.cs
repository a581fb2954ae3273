namespace DepotRun.Game;

public enum PromotResourceInfoLoaderState
{
    None = 0,
    InRequesting = 1,
    Success = 2,
    Failed = 3,
    /// <summary>Waiting for a free download slot or for its retry delay.</summary>
    DelayInRequesting = 4,
}
