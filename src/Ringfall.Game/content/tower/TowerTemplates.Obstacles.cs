using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public static partial class TowerTemplates
{
    // Origin at the spike's middle, 0.76 out from its spawn point; the trigger kills the ball.
    private static GameObject BuildSpike(string name, TowerMaterials materials)
    {
        var spike = new GameObject(name) { Tag = Ringfall.Game.Tag.ZhangAi, Layer = Layers.Obstacle };
        spike.AddComponent(new RingSectorCollider
        {
            IsTrigger = true,
            Center = ObstacleShapes.SpikeTriggerCenter,
            InnerRadius = ObstacleShapes.SpikeInner,
            OuterRadius = ObstacleShapes.SpikeOuter,
            StartAngle = -ObstacleShapes.SpikeHalfAngle,
            EndAngle = ObstacleShapes.SpikeHalfAngle,
            Thickness = ObstacleShapes.SpikeTriggerHeight,
        });
        spike.AddComponent(new MeshRenderer { Mesh = TowerMeshes.Spike, Material = materials.Spike });
        spike.AddComponent(new ZhangAiWuAni());
        return spike;
    }

    // A moving spike stands on the ring's origin; its child is the part that will move.
    private static GameObject BuildRotateSpike(TowerMaterials materials)
    {
        var root = new GameObject(TemplateNames.RotateZhangAi) { Tag = Ringfall.Game.Tag.ZhangAi, Layer = Layers.Obstacle };
        var spike = BuildSpike("Spike", materials);
        spike.Transform.SetParent(root.Transform, false);
        spike.Transform.LocalPosition = ObstacleShapes.SpikeOnAxis;
        root.AddComponent(new RotateObj { speed = 90f });
        return root;
    }

    // On its wall point (on the axis, forward outward): a radial panel standing on the ring.
    private static GameObject BuildWall(string name, TowerMaterials materials)
    {
        var wall = new GameObject(name) { Tag = Ringfall.Game.Tag.ZhangAi, Layer = Layers.Obstacle };
        wall.AddComponent(new BoxCollider { IsTrigger = true, Center = ObstacleShapes.WallCenter, Size = ObstacleShapes.WallSize });
        wall.AddComponent(new BoxCollider { Center = ObstacleShapes.WallCenter, Size = ObstacleShapes.WallCoreSize });
        wall.AddComponent(new MeshRenderer { Mesh = TowerMeshes.Wall, Material = materials.Wall });
        return wall;
    }

    private static GameObject BuildRotateWall(TowerMaterials materials)
    {
        var root = new GameObject(TemplateNames.RotateWall) { Tag = Ringfall.Game.Tag.ZhangAi, Layer = Layers.Obstacle };
        var wall = BuildWall("Wall", materials);
        wall.Transform.SetParent(root.Transform, false);
        root.AddComponent(new RotateObj { speed = 60f });
        return root;
    }

    // The lock button: a base on the ring and, as its first child, the cap the ball presses.
    private static GameObject BuildButton(TowerMaterials materials)
    {
        var button = new GameObject(TemplateNames.AnNui) { Layer = Layers.Ring };
        var cap = new GameObject("AnNuiObj") { Tag = Ringfall.Game.Tag.AnNui, Layer = Layers.Ring };
        cap.Transform.SetParent(button.Transform, false);
        cap.Transform.LocalPosition = new Vector3(0f, ObstacleShapes.RingTopOnPoint, 0f);
        cap.AddComponent(new AnNuiObj());
        cap.AddComponent(new BoxCollider
        {
            Center = new Vector3(0f, ObstacleShapes.ButtonHeight * 0.5f, 0f),
            Size = new Vector3(ObstacleShapes.ButtonRadius * 2f, ObstacleShapes.ButtonHeight, ObstacleShapes.ButtonRadius * 2f),
        });
        cap.AddComponent(new MeshRenderer { Mesh = TowerMeshes.ButtonTop, Material = materials.ButtonTop });

        var plate = new GameObject("Base");
        plate.Transform.SetParent(button.Transform, false);
        plate.Transform.LocalPosition = new Vector3(0f, ObstacleShapes.RingTopOnPoint + 0.01f, 0f);
        plate.AddComponent(new MeshRenderer { Mesh = TowerMeshes.ButtonBase, Material = materials.ButtonBase });
        return button;
    }

    // Bars round the place on the ball's path where the glass is locked; only a look, the ring's
    // lock itself is what makes the ball bounce there.
    private static GameObject BuildCage(TowerMaterials materials)
    {
        var cage = new GameObject(TemplateNames.LockedObj);
        cage.AddComponent(new MeshRenderer { Mesh = TowerMeshes.Cage, Material = materials.Cage });
        return cage;
    }

    private static GameObject BuildCoin(TowerMaterials materials)
    {
        var coin = new GameObject(TemplateNames.CoinObj) { Tag = Ringfall.Game.Tag.Coins, Layer = Layers.Default };
        coin.AddComponent(new SphereCollider { IsTrigger = true, Radius = ObstacleShapes.CoinTriggerRadius });
        coin.AddComponent(new MeshRenderer { Mesh = TowerMeshes.Coin, Material = materials.Coin });
        coin.AddComponent(new CoinAni());
        return coin;
    }
}
