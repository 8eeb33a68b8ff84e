/*
 * Builds and drives one main-mission button of a campaign map. Build assembles the hierarchy with
 * the three state looks hidden; idMission must be set before Setup, which reads the mission row,
 * fills the side nodes and picks the complete, open or locked look. The lock rule reads isComplete
 * of the previous node, so nodes have to be set up in mission order. Side nodes are kept and
 * reused between setups, and a click goes up to the campaign control together with a side-mission
 * id.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Shell;

/// <summary>One main-mission node of a campaign's flat map, with the side-mission nodes hanging from it.</summary>
public sealed class NodeMission : Behaviour
{
    public Vector2 nodeAnchoredPos;
    public GameObject? goUnlock;
    public GameObject? goComplete;
    public GameObject? goLock;
    public GameObject? nodeOneLine;
    public GameObject? nodeTwoLine;
    public Button? btnSelectMission;
    public Graphic? imgOutline;
    public Image? imgMission;
    public readonly List<Graphic> listNodeImage = [];
    public GameObject? goBlockClick;
    /// <summary>
    /// Must be set before Setup, which uses it for the table row, the label, the side missions and
    /// the win check; Build does not fill it.
    /// </summary>
    public int idMission;
    /// <summary>
    /// The next node's Setup reads this as its unlock condition. StatusNodeComplete sets it; Setup
    /// and StatusNodeLock clear it.
    /// </summary>
    public bool isComplete;
    public RectTransform? rectContainerNodeMissionVice;
    public RectTransform? rectContainerGroupNode;
    /// <summary>
    /// Setup adds to this list but does not trim it; nodes beyond the current number of side
    /// missions are only deactivated.
    /// </summary>
    public readonly List<NodeMissionVice> listGoNodeMissionVice = [];
    public PrefabCampaignControl? prefabCampaignControl;
    /// <summary>
    /// Side-mission ids of the latest Setup; the id at index i belongs to the side node at index i.
    /// </summary>
    public readonly List<int> listMissionVice = [];
    public ConfigMissionRecord configMissionRecord = new();
    public Text? txtMission;

    /// <summary>The shown campaign's progress entry, or null when the profile has none.</summary>
    public CampaignData? Entry => prefabCampaignControl?.campaignEntry;

    public RectTransform Rect => (RectTransform)Transform;

    public void Setup(PrefabCampaignControl control, NodeMission? previous)
    {
        // A click leaves the blocker active, so it is lowered here to make the node usable again.
        goBlockClick?.SetActive(false);
        prefabCampaignControl = control;
        isComplete = false;
        // A missing row is replaced by a fresh record, so the field is not null for the lines
        // below.
        configMissionRecord = ConfigManager.configMission?.GetRecord(idMission) ?? new ConfigMissionRecord();
        if (imgMission is not null)
        {
            imgMission.Sprite = UIPictures.Icon(configMissionRecord.image_node.Length > 0 ? configMissionRecord.image_node : "node_main", UITheme.NodeSize);
        }
        if (txtMission is not null)
        {
            txtMission.Value = idMission.ToString(CultureInfo.InvariantCulture);
        }
        rectContainerNodeMissionVice?.GameObject.SetActive(false);
        // Refilled before the state is chosen at the end, because Open reads its count to decide
        // whether the side nodes show.
        listMissionVice.Clear();
        if (control.configMapMission is { } row)
        {
            listMissionVice.AddRange(row.GetListMissionVicesByID(idMission));
        }
        if (listMissionVice.Count > 0 && rectContainerNodeMissionVice is not null)
        {
            // Builds only the shortfall: with one node kept from an earlier setup and two side
            // missions now, one more is made, at index 1.
            while (listGoNodeMissionVice.Count < listMissionVice.Count)
            {
                listGoNodeMissionVice.Add(BuildVice(rectContainerNodeMissionVice, listGoNodeMissionVice.Count));
            }
            OnCheckNodeLine();
        }
        // Hiding them all first keeps surplus nodes from an earlier setup out of sight; the loop
        // below turns on the ones in use.
        foreach (var vice in listGoNodeMissionVice)
        {
            vice.GameObject.SetActive(false);
        }
        for (var i = 0; i < listMissionVice.Count; i++)
        {
            // One side node hangs straight below, two spread to either side.
            ((RectTransform)listGoNodeMissionVice[i].Transform).AnchoredPosition = new Vector2(listMissionVice.Count == 1 ? 0f : (i == 0 ? -60f : 60f), 0f);
            listGoNodeMissionVice[i].GameObject.SetActive(true);
            listGoNodeMissionVice[i].Setup(listMissionVice[i], this);
        }
        var entry = Entry;
        // A recorded win is tested before the previous node, so a won mission stays complete even
        // if the one before it is not.
        if (CampaignMissions.IsWon(entry, idMission))
        {
            StatusNodeComplete();
        }
        else if (entry is not null && (previous is null || previous.isComplete))
        {
            // Reached only with a progress entry and either no previous node or a completed one:
            // the first mission opens at once, the third waits for the second. Without an entry,
            // not even the first gets here.
            Show(unlock: true);
        }
        else
        {
            StatusNodeLock();
        }
    }

    public void StatusNodeComplete()
    {
        goComplete?.SetActive(true);
        goUnlock?.SetActive(false);
        goLock?.SetActive(false);
        // The next node's Setup runs after this one and opens on the strength of this flag.
        isComplete = true;
        Open();
    }

    /// <summary>
    /// Deactivating the group node takes the connectors and side nodes with it, so they need no
    /// lock look of their own; the button goes too, so a locked mission cannot be selected.
    /// </summary>
    public void StatusNodeLock()
    {
        goLock?.SetActive(true);
        goComplete?.SetActive(false);
        goUnlock?.SetActive(false);
        btnSelectMission?.GameObject.SetActive(false);
        isComplete = false;
        rectContainerGroupNode?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Exactly one or two side nodes have a connector; with any other count both are hidden.
    /// </summary>
    public void OnCheckNodeLine()
    {
        nodeOneLine?.SetActive(listGoNodeMissionVice.Count == 1);
        nodeTwoLine?.SetActive(listGoNodeMissionVice.Count == 2);
    }

    /// <summary>
    /// The blocker goes up before the control is told, so it is already in place while the
    /// selection is handled. The id 0 says that the main mission itself was chosen, where a side
    /// node passes its own id.
    /// </summary>
    public void OnSelectNodeMission()
    {
        SoundManager.instance.ButtonSFX();
        goBlockClick?.SetActive(true);
        prefabCampaignControl?.OnSelectNodeMission(this, 0);
    }

    /// <summary>
    /// Leaves isComplete alone: Setup has already cleared it, and an open mission must not unlock
    /// the next one.
    /// </summary>
    private void Show(bool unlock)
    {
        goUnlock?.SetActive(unlock);
        goComplete?.SetActive(false);
        goLock?.SetActive(false);
        Open();
    }

    /// <summary>
    /// Shared by the open and complete states, so a won mission keeps its button. Setup hides the
    /// side container and a lock hides the whole group, so both have to be switched on again here;
    /// with no side missions they are left as they are.
    /// </summary>
    private void Open()
    {
        btnSelectMission?.GameObject.SetActive(true);
        if (listMissionVice.Count > 0)
        {
            rectContainerGroupNode?.GameObject.SetActive(true);
            rectContainerNodeMissionVice?.GameObject.SetActive(true);
        }
    }

    /// <summary>A node: its picture in a ring, the three state looks, the connector to its side nodes and a button.</summary>
    public static NodeMission Build(Transform parent, int index, Vector2 position)
    {
        // The ring is larger than the picture inside it: were NodeSize 100, the ring would be 124
        // wide and the picture, 16 less, 108.
        var size = UITheme.NodeSize + 24f;
        var root = UiFactory.Node("Node_" + index.ToString(CultureInfo.InvariantCulture), parent);
        root.Place(new Vector2(0.5f, 0.5f), position, new Vector2(size, size));
        var node = root.GameObject.AddComponent<NodeMission>();
        node.nodeAnchoredPos = position;
        var group = UiFactory.Node("GroupNode", root);
        group.StretchOverParent();
        node.rectContainerGroupNode = group;
        node.nodeOneLine = Connector(group, "NodeOneLine", 1);
        node.nodeTwoLine = Connector(group, "NodeTwoLine", 2);
        var vices = UiFactory.Node("ContainerNodeMissionVice", group);
        vices.Place(new Vector2(0.5f, 0f), new Vector2(0f, -140f), new Vector2(260f, 80f));
        node.rectContainerNodeMissionVice = vices;
        var outline = UIWidgets.Ring("ImgOutline", root, UITheme.TextPrimary, size);
        outline.RectTransform.StretchOverParent();
        node.imgOutline = outline;
        node.imgMission = UiFactory.Image("ImgMission", root, UITheme.PanelRaised);
        node.imgMission.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size - 16f, size - 16f));
        // The picture is decoration; as a raycast target it could take the pointer from the
        // button.
        node.imgMission.RaycastTarget = false;
        node.goLock = State(root, "Lock", UITheme.Locked, size - 16f);
        node.goUnlock = State(root, "Unlock", UITheme.Current, size - 16f);
        node.goComplete = State(root, "Complete", UITheme.Completed, size - 16f);
        node.txtMission = UIWidgets.Label("txtMission", root, string.Empty, UITheme.HeadingSize, UITheme.TextOnAccent);
        node.txtMission.RectTransform.StretchOverParent();
        node.listNodeImage.Add(outline);
        node.listNodeImage.Add(node.imgMission);
        var button = UiFactory.Button("BtnSelectMission", root, string.Empty, Engine.Rendering.Color.Clear);
        button.RectTransform.StretchOverParent();
        button.OnClick.Add(node.OnSelectNodeMission);
        node.btnSelectMission = button;
        // Covers the same area as the button and stays inactive until a main or side mission of
        // this node is clicked.
        var block = UiFactory.Image("BlockClick", root, Engine.Rendering.Color.Clear);
        block.RectTransform.StretchOverParent();
        block.GameObject.SetActive(false);
        node.goBlockClick = block.GameObject;
        return node;
    }

    /// <summary>
    /// Every look starts hidden, since Setup decides which of the three is shown.
    /// </summary>
    private static GameObject State(RectTransform root, string name, Engine.Rendering.Color color, float size)
    {
        var look = UIWidgets.Circle(name, root, color, size);
        look.RaycastTarget = false;
        look.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        look.GameObject.SetActive(false);
        return look.GameObject;
    }

    private static GameObject Connector(RectTransform group, string name, int count)
    {
        var holder = UiFactory.Node(name, group);
        holder.StretchOverParent();
        for (var i = 0; i < count; i++)
        {
            var line = UiFactory.Image("Line_" + i, holder, UITheme.MapLine);
            // These offsets match those of the side nodes in Setup, 0 for one and -60 and 60 for
            // two; change them together, or the lines no longer meet their nodes.
            var x = count == 1 ? 0f : (i == 0 ? -60f : 60f);
            line.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(x, -60f), new Vector2(6f, 60f));
            line.RaycastTarget = false;
        }
        holder.GameObject.SetActive(false);
        return holder.GameObject;
    }

    /// <summary>
    /// The index is the number of side nodes that existed before this one; it sets the name and the
    /// starting side.
    /// </summary>
    private static NodeMissionVice BuildVice(RectTransform container, int index)
    {
        var size = UITheme.NodeSize * 0.7f;
        // A starting offset only: Setup places the node again by the real count, so a lone node
        // made at -60 ends up at 0.
        var x = index == 0 ? -60f : 60f;
        var root = UiFactory.Node("NodeVice_" + index.ToString(CultureInfo.InvariantCulture), container);
        root.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(size, size));
        var vice = root.GameObject.AddComponent<NodeMissionVice>();
        var unlock = UIWidgets.Circle("Unlock", root, UITheme.Info, size);
        unlock.RaycastTarget = false;
        unlock.RectTransform.StretchOverParent();
        var complete = UIWidgets.Circle("Complete", root, UITheme.Completed, size);
        complete.RaycastTarget = false;
        complete.RectTransform.StretchOverParent();
        vice.goUnlock = unlock.GameObject;
        vice.goComplete = complete.GameObject;
        vice.listNodeViceImage.Add(unlock);
        vice.listNodeViceImage.Add(complete);
        var label = UIWidgets.Label("Text", root, "SIDE", UITheme.SmallSize, UITheme.TextOnAccent);
        label.RectTransform.StretchOverParent();
        var button = UiFactory.Button("BtnPlayMissionVice", root, string.Empty, Engine.Rendering.Color.Clear);
        button.RectTransform.StretchOverParent();
        button.OnClick.Add(vice.OnPlayMissionVice);
        return vice;
    }
}
