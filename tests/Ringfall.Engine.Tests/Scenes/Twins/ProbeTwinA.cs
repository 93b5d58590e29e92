using Ringfall.Engine.Scenes;

namespace Ringfall.Engine.Tests.Scenes.TwinsA;

/// <summary>Shares its short name with another component, to show the name is refused as ambiguous.</summary>
public sealed class ProbeTwin : Component;
