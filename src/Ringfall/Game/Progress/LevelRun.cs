namespace Ringfall.Game.Progress;

/// <summary>One finish of a level: the stars it won and the level's best after it.</summary>
public sealed record LevelRun(int Stars, float Percent, LevelBestEntity? Best);
