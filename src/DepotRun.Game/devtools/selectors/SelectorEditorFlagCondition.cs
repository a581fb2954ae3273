namespace DepotRun.Game;

/// <summary>A marker condition: it culls nothing.</summary>
public class SelectorEditorFlagCondition : SelectorCondition;
