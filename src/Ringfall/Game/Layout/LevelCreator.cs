using System.Globalization;
using System.Numerics;
using Ringfall.Core;
using Ringfall.Engine;
using Ringfall.Engine.Rendering;
using Ringfall.Engine.Scenes;
using Ringfall.Game.State;
using static Ringfall.Game.State.PublicEnums;

namespace Ringfall.Game.Layout;

/// <summary>
/// Lays out the whole course once, on its first frame: portal rows at random gaps down the centre line,
/// each with random operations and values and one hidden portal, and the finish line below the last row.
/// Sits next to the pool front end and the game manager.
/// </summary>
public sealed class LevelCreator : Component
{
    /// <summary>Number of portal rows; its whole part counts.</summary>
    [ValueRange(0, 500)]
    public float multiPortalCount;
    /// <summary>Upper bound of the diver count in this level; read by the formation.</summary>
    [ValueRange(1, 5000)]
    public int maxHumanCount;
    [ValueRange(0.1, 1000)]
    public float minDistanceBetweenPortals;
    [ValueRange(0.1, 1000)]
    public float maxDistanceBetweenPortals;
    [ValueRange(0.001, 1000)]
    public float spawnScale = 1;
    [ValueRange(1, 1000, MaxItems = 32)]
    public int[] addSubstractBonusVals = [2, 5, 10, 25];
    [ValueRange(1, 1000, MaxItems = 32)]
    public int[] divideMultipyBonusVals = [2, 5, 10, 25];
    public Material? redMat;
    public Material? greenMaterial;
    [ValueRange(-100000, 100000)]
    public float startYPosition;
    [ValueRange(-100000, 100000)]
    public float finishYPosition;

    private CreateSceneObjects? gameobj;
    private GameManager? gmanager;
    private readonly List<PortalSettings> rowPortals = [];

    protected override void Start()
    {
        gameobj = GetComponent<CreateSceneObjects>();
        gmanager = GetComponent<GameManager>();
        CreateLevel();
    }

    /// <summary>Lays out every row and the finish line from the pool.</summary>
    public void CreateLevel()
    {
        if (gameobj == null)
        {
            debug.LogError($"{GameObject.Name}: LevelCreator needs CreateSceneObjects on the same object; no course is laid out.");
            return;
        }
        var y = startYPosition;
        for (var i = 1; i <= multiPortalCount; i++)
        {
            y += RandomSource.Range(minDistanceBetweenPortals, maxDistanceBetweenPortals);
            var row = gameobj.CreateSceneObject(nameof(enTagNames.DoublePortal), new Vector3(0, -y, 0), null);
            if (row == null) continue;
            LayOutRow(row);
        }

        var offset = gmanager != null ? gmanager.FinishPointOffset : 0f;
        if (gmanager == null) debug.LogWarning($"{GameObject.Name}: no GameManager next to LevelCreator; the finish offset is taken as 0.");
        // Adding +0 turns a finish at exactly 0 into 0.0 in the log rather than -0.0.
        var finish = new Vector3(0, -(y + (finishYPosition + offset)) + 0f, 0);
        debug.Log(string.Format(CultureInfo.InvariantCulture, "<b><color=green>Current Finish  Pos:{0}</color></b>", Format(finish)));
        gameobj.CreateSceneObject(nameof(enTagNames.FinishLine), finish, null);
    }

    /// <summary>Draws an operation and a value for one portal, colours it good or bad and writes its label.</summary>
    public PortalSettings SetPortalProperties(PortalSettings portalSettings)
    {
        var op = (enBonusOperation)RandomSource.Range(1, 5);
        var value = op is enBonusOperation.Add or enBonusOperation.Substract
            ? BonusValues.Draw(addSubstractBonusVals, GameObject.Name, nameof(addSubstractBonusVals))
            : BonusValues.Draw(divideMultipyBonusVals, GameObject.Name, nameof(divideMultipyBonusVals));
        portalSettings.BonusValue = value;
        BonusValues.Colour(portalSettings, op, greenMaterial, redMat);
        portalSettings.bonusOperation = op;
        portalSettings.SetBonusProperties();
        return portalSettings;
    }

    private void LayOutRow(GameObject row)
    {
        rowPortals.Clear();
        row.GetComponentsInChildren(rowPortals);
        row.Transform.LocalScale = new Vector3(spawnScale);
        var hidden = RandomSource.Range(0, 3);
        for (var j = 0; j < rowPortals.Count; j++)
        {
            rowPortals[j].isActive = j != hidden;
            SetPortalProperties(rowPortals[j]);
        }
        var multi = row.GetComponent<MultiPortal>();
        if (multi == null)
        {
            debug.LogError($"{row.Name}: a portal row needs a MultiPortal; its portals stay as they are.");
            return;
        }
        multi.PrepareMultiPortal(rowPortals.ToArray());
    }

    private static string Format(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F1}, {v.Y:F1}, {v.Z:F1})");
}
