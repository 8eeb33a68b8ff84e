/*
 * Assembles the campaign map from boxes and config rows and registers its parts for the map's
 * controllers. Build makes the sun, then an inactive root whose MiniMap3DControl collects district
 * plates and campaign pieces, then the camera rig beside it, and activates the root last, when the
 * lists are full. The campaign and zombie tables must be loaded beforehand, since a missing table
 * gives a map without its pieces. Piece uses Box for its buildings and Anchor for its mission
 * points.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Scenes;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// The menu scene's 3D campaign map, built from primitives: ground and water, four district plates (three
/// areas and the zombie district), one piece per campaign with its mission anchors, a sun and the camera rig.
/// </summary>
public static class CampaignMapScene
{
    public const int CampaignsPerDistrict = 6;

    private static readonly Vector3[] DistrictAnchors = [new(-40f, 0f, 0f), new(0f, 0f, 18f), new(40f, 0f, 0f), new(0f, 0f, -30f)];
    /// <summary>
    /// Lines up by index with DistrictAnchors. The range (0, -1) is empty, Min above Max, so no
    /// campaign id falls in the zombie district.
    /// </summary>
    private static readonly (int Min, int Max)[] DistrictRanges = [(1, 6), (7, 12), (13, 19), (0, -1)];

    public static void Build(Scene scene)
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.9f, 0f);
        sun.AddComponent<Light>().Type = LightType.Directional;

        var root = new GameObject("MiniMap3D");
        root.SetActive(false);
        var registry = root.AddComponent<MiniMap3DControl>();
        Box(root.Transform, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 140f), UITheme.MapGround);
        // The water's top lies at y 0.05 and the ground's at 0, so the water shows above the
        // ground it overlaps.
        Box(root.Transform, "Water", new Vector3(0f, -0.45f, 55f), new Vector3(200f, 1f, 30f), UITheme.MapWater);

        for (var d = 0; d < DistrictAnchors.Length; d++)
        {
            var plate = Box(root.Transform, "District_" + (d + 1), DistrictAnchors[d], new Vector3(34f, 0.4f, 24f), UITheme.MapDistrict);
            var district = plate.GameObject.AddComponent<MiniMapDistrict>();
            district.anchor3D = plate;
            (district.campaing_Min, district.campaing_Max) = DistrictRanges[d];
            registry.lsDistrict.Add(district);
        }

        if (ConfigManager.configMapMission is { } campaigns)
        {
            foreach (var row in campaigns.records)
            {
                registry.lsMiniMapCampaing3DControl.Add(Piece(root.Transform, "Campaign3D_" + row.id, PiecePosition(row.id), row.GetListMissionID(), row.GetListMissionVicesByID, row.id));
            }
        }
        if (ConfigManager.configZombieCampaign is { } zombies)
        {
            foreach (var row in zombies.records)
            {
                // Zombie ids from 1 up become seeds from 4 up, which pass the seed test for green
                // in Piece.
                registry.lsMiniMapCampaingZombie3DControl.Add(Piece(root.Transform, "ZombieCampaign3D_" + row.id, ZombiePiecePosition(row.id), row.GetListMissionID(), row.GetListMissionVicesByID, row.id + 3));
            }
        }

        var rig = new GameObject("CameraMiniMap");
        var control = rig.AddComponent<CameraMiniMapControl>();
        var pivot = new GameObject("Pivot");
        pivot.Transform.SetParent(rig.Transform, worldPositionStays: false);
        var cameraObject = new GameObject("MapCamera");
        cameraObject.Transform.SetParent(pivot.Transform, worldPositionStays: false);
        // -37.5 is -0.75 × 50, the slope CameraMiniMapControl applies in LateUpdate, so the camera
        // does not jump on its first frame.
        cameraObject.Transform.LocalPosition = new Vector3(0f, 50f, -37.5f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Background = UITheme.MapSky;
        camera.FarClipPlane = 400f;
        control.trans = rig.Transform;
        control.trans_pivot = pivot.Transform;
        control.camera_ = camera;
        cameraObject.Transform.LookAt(Vector3.Zero);
        root.SetActive(true);
    }

    /// <summary>Where campaign <paramref name="id"/> stands: a row of three, two rows per district.</summary>
    public static Vector3 PiecePosition(int id)
    {
        var district = Math.Clamp(MiniMapUIControl.DistrictOf(id), 1, 3);
        // Position within the district, counted from 0, so DistrictOf must agree with
        // DistrictRanges. Id 8 in district 2 gives k = 1: middle column, first row, at (0, 0.2,
        // 23).
        var k = id - DistrictRanges[district - 1].Min;
        return DistrictAnchors[district - 1] + new Vector3(((k % 3) - 1) * 10.5f, 0.2f, k < 3 ? 5f : -6f);
    }

    /// <summary>Where zombie campaign <paramref name="id"/> stands in the fourth district.</summary>
    public static Vector3 ZombiePiecePosition(int id)
    {
        // Counts zombie ids from 1: id 5 gives k = 4, the middle of the second row, at (0, 0.2,
        // -36).
        var k = id - 1;
        return DistrictAnchors[3] + new Vector3(((k % 3) - 1) * 10.5f, 0.2f, k < 3 ? 5f : -6f);
    }

    private static MiniMapCampaing3DControl Piece(Transform parent, string name, Vector3 centre, List<int> main, Func<int, List<int>> subs, int seed)
    {
        // Zombie pieces keep a sickly green; the campaign pieces are tinted by progress when the map starts.
        var material = new Material(name) { Color = seed > 3 ? UITheme.Darker(UITheme.Gain, 0.5f) : UITheme.Locked };
        var plate = new GameObject(name);
        plate.Transform.SetParent(parent, worldPositionStays: false);
        plate.Transform.Position = centre;
        var look = plate.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Cube;
        look.Size = new Vector3(8f, 0.6f, 8f);
        look.SharedMaterial = material;
        var piece = plate.AddComponent<MiniMapCampaing3DControl>();
        // The material is made for this piece alone, so recolouring it leaves the other pieces
        // unchanged.
        piece.matRender = material;
        piece.y_Cam = 18f;
        piece.anchor3D = plate.Transform;

        // A few blocks of buildings so that each campaign reads as a place.
        for (var b = 0; b < 5; b++)
        {
            // The remainder is taken before the multiplication, so heights run from 1 to 3.4 in
            // steps of 0.6 and stay the same for a given seed. Seed 1 starts with 7 % 5 = 2, a
            // height of 2.2.
            var height = 1f + ((seed * 7 + (b * 3)) % 5 * 0.6f);
            // Half the height plus 0.3 stands the building on the piece's top face. The two rows
            // leave the middle free for the mission anchors.
            var offset = new Vector3(((b % 3) - 1) * 2.4f, 0.3f + (height / 2f), b < 3 ? 2.6f : -2.8f);
            Box(plate.Transform, "Building_" + b, offset, new Vector3(1.6f, height, 1.6f), UITheme.Darker(UITheme.Silver, 0.45f + (b * 0.05f)), local: true);
        }

        for (var i = 0; i < main.Count; i++)
        {
            // Centres the missions on the piece: three stand at -2.6, 0 and 2.6.
            var x = (i - ((main.Count - 1) / 2f)) * 2.6f;
            var anchor = Anchor(plate.Transform, "AnchorMission_" + i, new Vector3(x, 0.5f, 0f));
            piece.anchorMissions.Add(anchor);
            foreach (var _ in subs(main[i]))
            {
                // Side missions share one flat list in main-mission order, so a reader must walk
                // them in that order. Count is read before the add, so it is the new anchor's
                // index; even ones stand at z -1.8 and odd ones at -2.
                piece.anchorSubMissions.Add(Anchor(plate.Transform, "AnchorSubMission_" + piece.anchorSubMissions.Count, new Vector3(x, 0.5f, -1.8f - (piece.anchorSubMissions.Count % 2 * 0.2f))));
            }
        }
        return piece;
    }

    private static Transform Anchor(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    private static Transform Box(Transform parent, string name, Vector3 position, Vector3 size, Color color, bool local = false)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        // Building offsets are relative to their piece; the other boxes are placed in world space.
        if (local)
        {
            go.Transform.LocalPosition = position;
        }
        else
        {
            go.Transform.Position = position;
        }
        var look = go.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Cube;
        look.Size = size;
        look.SharedMaterial = new Material(name) { Color = color };
        return go.Transform;
    }
}
