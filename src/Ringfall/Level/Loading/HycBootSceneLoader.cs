using Ringfall.Core;

namespace Ringfall.Level;

/// <summary>Boot-time loading settings; it has none of its own yet.</summary>
public class HycBootSceneLoader : BrnLoadedCustomAssetSingletonBase<HycBootSceneLoader>;
