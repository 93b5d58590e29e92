using Ringfall.Engine.Scenes;

namespace Ringfall.Util.Tutorial;

/// <summary>Names the tutorial step on its object, so a definition can find it by identifier.</summary>
public class BrnTutorialItemIdentifier : Component
{
    [SceneField] internal string id = "";

    public string Id => id;
}
