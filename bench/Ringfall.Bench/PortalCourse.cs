using System.Numerics;
using Ringfall.Engine;
using Ringfall.Engine.Assets;
using Ringfall.Engine.Physics;
using Ringfall.Engine.Scenes;
using Ringfall.Game.Layout;

namespace Ringfall.Bench;

/// <summary>A course of the shipped portal rows below a frozen carrier, as the course benches time it.</summary>
internal static class PortalCourse
{
    /// <summary>A fresh world on the shipped content with its random source seeded, holding the carrier and
    /// <paramref name="rows"/> rows three units apart; returns the carrier to move down the course.</summary>
    public static Transform Build(out World world, int rows)
    {
        world = new World { Assets = new AssetStore(Path.Combine(AppContext.BaseDirectory, "content")) };
        RandomSource.Seed(9);

        var carrierObject = new GameObject("Carrier", world.ActiveScene) { Tag = "Player" };
        var body = carrierObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        carrierObject.AddComponent<SphereCollider>().Radius = 0.5f;

        var row = world.Assets.LoadTemplate("prefabs/DoublePortal.json")!;
        for (var i = 0; i < rows; i++)
        {
            var r = row.Instantiate(new Vector3(0, -5 - 3 * i, 0), Quaternion.Identity);
            var removal = r.GetOrAddComponent<PortalRemoval>();
            removal.scaleOffset = 2;
            removal.scaleTimeout = 0.3f;
        }
        return carrierObject.Transform;
    }
}
