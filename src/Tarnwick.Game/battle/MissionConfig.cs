using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Battle;

/// <summary>
/// The soldier-mission layout of a battle scene: the numbered way-points, the paths of bosses, drones and
/// vehicles, and the look-ups that turn the tables' numbers into scene objects.
/// </summary>
public class MissionConfig : Behaviour
{
    /// <summary>Option points are numbered from here upward, skipping numbers the path points use.</summary>
    public const int FirstOptionId = 50;

    /// <summary>The laser boss standing in this scene, if it has one.</summary>
    public EnemyControl? bossLaserControl;

    public List<Transform> listPosThrowBarrel = [];

    public List<PathMovement> listPath = [];

    public List<PathMovement> listPathTransporter = [];

    public List<PointPickup> listPointPickUpsPath = [];

    public List<PointPickup> listPointPickUpsFreeFight = [];

    public List<PointPickup> listPointPickUpsForMachine = [];

    public Transform? transListPointPath;

    public List<Cover>? listCover;

    public List<int> listPointID = [];

    protected override void Awake()
    {
        foreach (var point in listPointPickUpsPath)
        {
            listPointID.Add(point.id);
        }
        var candidate = FirstOptionId;
        foreach (var point in listPointPickUpsPath)
        {
            foreach (var option in point.listPointOption)
            {
                while (listPointID.Contains(candidate))
                {
                    candidate++;
                }
                option.id = candidate;
                listPointID.Add(candidate);
            }
        }
    }

    /// <summary>
    /// The way-points of the path rows in order, each set up from its row. The points are the scene's own, so
    /// a later call for another path through the same point overwrites its values. A row naming no way-point is
    /// logged and left out.
    /// </summary>
    public List<PointPickup> GetListPointPickUps(List<ConfigPathRecord> rows)
    {
        // Room for a rider's drop point in front.
        var list = new List<PointPickup>(rows.Count + 1);
        foreach (var row in rows)
        {
            var point = GetPointPickUpPath(row.point_id);
            if (point is null)
            {
                Log.Error($"Path {row.path_id} of battle {row.battle_id}: point {row.point_id} is not in the scene; the row is skipped.");
                continue;
            }
            point.Setup(row);
            list.Add(point);
        }
        return list;
    }

    /// <summary>The covers of the path points, in order; built once and then the same list.</summary>
    public List<Cover> GetListCover()
    {
        if (listCover is not null)
        {
            return listCover;
        }
        listCover = [];
        foreach (var point in listPointPickUpsPath)
        {
            if (point.cover != null)
            {
                listCover.Add(point.cover);
            }
        }
        return listCover;
    }

    public PathMovement? GetPathTransporter(int id) => FindPath(listPathTransporter, id);

    public PathMovement? GetListPathBoss(int id) => FindPath(listPath, id);

    public PointPickup? GetPointPickUpPath(int id)
    {
        foreach (var point in listPointPickUpsPath)
        {
            if (point.id == id)
            {
                return point;
            }
        }
        return null;
    }

    private static PathMovement? FindPath(List<PathMovement> paths, int id)
    {
        foreach (var path in paths)
        {
            if (path.id == id)
            {
                return path;
            }
        }
        return null;
    }
}
