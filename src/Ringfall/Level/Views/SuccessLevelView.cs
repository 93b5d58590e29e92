namespace Ringfall.Level;

/// <summary>The game's success screen, with the revealed percentage that the game manager fills in.</summary>
public class SuccessLevelView : HycSuccessLevelView;
