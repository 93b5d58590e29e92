using Ringfall.Engine.Assets;
using Ringfall.Engine.Scenes;

namespace Ringfall.Startup;

/// <summary>Tells the engine the game's content types: its components by name and its data asset types.</summary>
public static class GameTypes
{
    public static void Register()
    {
        ComponentTypes.Register(typeof(GameTypes).Assembly);
        AssetStore.RegisterDataTypes(GameDataJson.Default);
    }
}
