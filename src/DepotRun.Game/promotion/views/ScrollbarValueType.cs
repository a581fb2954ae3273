namespace DepotRun.Game;

/// <summary>Which end of the scrollbar's 0..1 range is the start of a list (1 for a list that begins at the top).</summary>
public enum ScrollbarValueType { ZeroToOne = 0, OneToZero = 1 }
