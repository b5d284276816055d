using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Game.Context;
using Velmora.Game.Flow;
using Velmora.Game.Text;
using Velmora.Game.Util;
using Velmora.Levels.Islands;
using Velmora.Levels.Records;

namespace Velmora.Game.Island;

/// <summary>The island camera's state.</summary>
public enum ForcusType
{
    InForcus = 0,
    OutForcus = 1,
    Forcusing = 2,
    ForcusNext = 3,
    WaitForcusNext = 4,
}

/// <summary>
/// Island progression: registers loaded islands, shows one with its parts built, grey or hidden by the stored
/// count, and drives the island camera between the overview (where it may be dragged) and the close view of
/// the part to build next. The island screen is reached through <see cref="GameLinks.IslandPanel"/>.
/// </summary>
public sealed class IslandManager : Singleton<IslandManager>, IIslandReceiver, IIslandLevels
{
    // The rules count 20 parts an island; the package refuses a table with any other count.
    public const int PartsPerIsland = PackageLimits.PartsPerIsland;
    public const float ForcusSeconds = 1f;
    public const float WaitNextSeconds = 3f;

    /// <summary>Closer than this to a focus target, the camera is already there.</summary>
    public const float AtTargetDistance = 0.1f;

    public const float GlideRate = 10f;
    public const float RayLength = 1000f;
    public const string IslandPartTag = "IslandPart";

    public Camera islandCamera = null!;
    public Camera BaseIslandCamera = null!;
    public Node? LevelLight;
    public Material GrayMat = new("IslandGray", new Color(0.72f, 0.72f, 0.74f));
    public Node DragStartNode = null!;
    public Node DragingNode = null!;
    public Node SlowTarget = null!;
    public Node CameraForcus = null!;
    public bool CanDrag;
    public ForcusType forcusType = ForcusType.OutForcus;
    public float forcusIntDis;
    public float forcusOutDis;
    public Vector3 forcusTargetPos;
    public int nFinished;
    public Bounds bounds;
    public Island? IsLand;
    public IslandData? IslandData;
    public int IslandIndex;
    public bool NeedForcus;
    public bool InIslandLevel;
    public bool Moving;
    public Tween? WaitForcusNextSequence;

    /// <summary>The part just built, kept out of sight until the loading cover has lifted, then built before the player's eyes.</summary>
    private IslandPart? builtUnderCover;

    /// <summary>What waits for the post-build wait to end, so nothing covers the part just built; each action once.</summary>
    private readonly List<Action> afterBuiltPartShown = [];

    /// <summary>The player has left a win for the island, whose wait after the built part has not begun yet.</summary>
    private bool builtPartOnItsWay;

    public Dictionary<int, Island> IslandDic { get; } = [];

    /// <summary>The island's own light, lit while it shows: the renderer takes the first live light.</summary>
    public Node IslandLight { get; private set; } = null!;

    /// <summary>The downloaded content: the island table and the islands whose overview is a local move.</summary>
    public IIslandContent? Content { get; set; }

    private GameLinks Links => Context.Links;

    private IIslandScreen Screen => Links.IslandPanel;

    public bool IsShown => IsLand is not null && IsLand.Node.ActiveSelf;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegistered) return;
        if (BaseIslandCamera is null)
        {
            var cameraNode = Scene.CreateNode("IslandCamera", Node);
            BaseIslandCamera = cameraNode.AddComponent<Camera>();
            // Over the main camera, whose backdrop stays behind the island.
            BaseIslandCamera.Depth = 1f;
            BaseIslandCamera.ClearMode = CameraClearMode.DepthOnly;
            BaseIslandCamera.CullingMask = LayerMask.Of(IslandNodeBuilder.IslandLayer);
            cameraNode.SetActive(false);
        }
        islandCamera = BaseIslandCamera;
        // The islands are the island camera's alone.
        if (Camera.Main(Scene) is { } main) main.CullingMask = main.CullingMask.Without(IslandNodeBuilder.IslandLayer);
        if (Scene.FindComponent<FPS>() is { } fps) fps.NormalLayerMask = fps.NormalLayerMask.Without(IslandNodeBuilder.IslandLayer);
        DragStartNode = Scene.CreateNode("DragStartNode", Node);
        DragingNode = Scene.CreateNode("DragingNode", DragStartNode);
        SlowTarget = Scene.CreateNode("SlowTarget", Node);
        CameraForcus = Scene.CreateNode("CameraForcus", islandCamera.Node);
        IslandLight = Scene.CreateNode("IslandLight", Node);
        IslandLight.Rotation = Node.LookRotation(Light.Default.Direction, Vector3.UnitY);
        IslandLight.AddComponent<Light>();
        IslandLight.SetActive(false);
    }

    protected override void Start()
    {
        forcusType = ForcusType.OutForcus;
        CanDrag = false;
        // Island blocks take their arrow colour from the island colour table.
        Tables.DataManager.Instance?.FillArrowColor();
    }

    public void InitLoadIsland(int nIndex, Node obj)
    {
        obj.SetParent(Node, worldPositionStays: false);
        obj.LocalPosition = Vector3.Zero;
        if (obj.GetComponent<Island>() is { } island) IslandDic[nIndex] = island;
    }

    public bool HasIsland(int nIndex) => IslandDic.TryGetValue(nIndex, out var island) && island.AllParts.Length > 0;

    /// <summary>Makes island <paramref name="nIndex"/> the shown one, still hidden; nothing without the island table or the island.</summary>
    public void CreateIsland(int nIndex)
    {
        var table = Content?.GetGameIslandData();
        if (table is null || nIndex < 0 || nIndex >= table.IslandList.Count || !IslandDic.TryGetValue(nIndex, out var island)) return;
        IsLand?.Node.SetActive(false);
        IslandIndex = nIndex;
        NeedForcus = true;
        IslandData = table.IslandList[nIndex];
        IsLand = island;
        island.Node.SetActive(false);
        islandCamera = island.SetCamera ?? BaseIslandCamera;
        CameraForcus.SetParent(islandCamera.Node, worldPositionStays: false);
        CameraForcus.LocalPosition = Vector3.Zero;
    }

    public void SetIslandActive(bool bActive, bool lastWin)
    {
        // A wait left unfinished would glide a hidden camera and send what it holds wherever the player went.
        if (!bActive && WaitForcusNextSequence is not null) EndWaitWithoutGlide();
        CanDrag = bActive && forcusType == ForcusType.OutForcus;
        if (CanDrag) ResetSlowTarget();
        islandCamera.Node.SetActive(bActive);
        IsLand?.Node.SetActive(bActive);
        IslandLight.SetActive(bActive);
        LevelLight?.SetActive(!bActive);
        builtUnderCover = null;
        // The win's return has arrived: from here its wait holds what waits for the built part, or nothing does.
        builtPartOnItsWay = false;
        ShowIsland(bActive, lastWin);
        if (WaitForcusNextSequence is null) RunAfterBuiltPartShown();
    }

    private void ShowIsland(bool bActive, bool lastWin)
    {
        if (!bActive || IsLand is null || IslandData is null) return;

        ApplyPartStatuses();
        // A pose set here wins over a glide still under way.
        if (NeedForcus || lastWin) Scene.Tweens.Kill(islandCamera.Node);
        bounds = IsLand.DragBounds;
        islandCamera.FieldOfView = IsLand.FieldOfView;
        if (NeedForcus)
        {
            NeedForcus = false;
            islandCamera.Node.LocalPosition = IslandData.OverlayPos;
            islandCamera.Node.LocalEulerAngles = IslandData.OverlayRotation;
            ResetSlowTarget();
            ForcusGray();
        }
        else if (lastWin)
        {
            Moving = false;
            nFinished = BuiltCount;
            var parts = IslandData.PartsList;
            var shown = nFinished - 1 >= 0 && nFinished - 1 < parts.Count ? parts[nFinished - 1] : parts[0];
            islandCamera.Node.LocalPosition = shown.CamPos;
            islandCamera.Node.LocalEulerAngles = shown.CamRotation;
            forcusType = ForcusType.WaitForcusNext;
            CanDrag = false;
            if (nFinished - 1 >= 0 && nFinished - 1 < IsLand.AllParts.Length) ShowBuilt(IsLand.AllParts[nFinished - 1]);
            if (nFinished >= parts.Count) Screen.ShowToNextPanel();
            WaitForcusNextSequence?.Kill();
            WaitForcusNextSequence = Scene.Tweens.Sequence(this).AppendInterval(WaitNextSeconds).AppendCallback(ForcusGray);
        }
    }

    protected override void Update()
    {
        if (builtUnderCover is null || Screen.IsCovered) return;
        var part = builtUnderCover;
        builtUnderCover = null;
        part.Node.SetActive(true);
        part.Anim?.Play();
    }

    /// <summary>Plays the build of <paramref name="part"/> now, or holds the part back while the screen is covered.</summary>
    private void ShowBuilt(IslandPart part)
    {
        if (!Screen.IsCovered)
        {
            part.Anim?.Play();
            return;
        }
        part.Node.SetActive(false);
        builtUnderCover = part;
    }

    /// <summary>Moves the camera to the close view of part <paramref name="nIndex"/>, or to the overview when that is the finished island's end.</summary>
    public void ForcusIslandPart(int nIndex, Action? action)
    {
        if (FocusTarget(nIndex) is not { } target) return;
        var (position, rotation, finishing) = target;
        var camera = islandCamera.Node;
        if (Vector3.Distance(camera.LocalPosition, position) < AtTargetDistance)
        {
            // Already there: the completion still runs, so the lock is placed and a waiting guide starts.
            action?.Invoke();
            return;
        }
        Moving = false;
        CanDrag = false;
        if (forcusType != ForcusType.InForcus)
        {
            forcusOutDis = 0f;
            forcusTargetPos = position;
            forcusIntDis = Vector3.Distance(camera.LocalPosition, position);
        }
        else
        {
            forcusIntDis = 0f;
            forcusOutDis = 0f;
        }
        forcusType = ForcusType.Forcusing;
        Scene.Tweens.Kill(camera);
        camera.TweenLocalRotate(rotation, ForcusSeconds);
        camera.TweenLocalMove(position, ForcusSeconds).OnComplete(() =>
        {
            ArriveAtFocus(finishing);
            action?.Invoke();
        });
    }

    /// <summary>Where focusing part <paramref name="nIndex"/> takes the camera: its close view, or the overview when that ends the finished island; null for no such part.</summary>
    private (Vector3 Position, Vector3 Rotation, bool Finishing)? FocusTarget(int nIndex)
    {
        if (IslandData is null) return null;
        var parts = IslandData.PartsList;
        bool finishing = BuiltCount >= parts.Count && nIndex == BuiltCount;
        if (finishing) return (IslandData.OverlayPos, IslandData.OverlayRotation, true);
        if (nIndex < 0 || nIndex >= parts.Count) return null;
        return (parts[nIndex].CamPos, parts[nIndex].CamRotation, false);
    }

    private void ArriveAtFocus(bool finishing)
    {
        if (finishing)
        {
            EnterOverview();
            Screen.ShowToNextNode();
        }
        else forcusType = ForcusType.InForcus;
    }

    /// <summary>Focuses the part to build next, ending the post-build wait.</summary>
    public void ForcusGray()
    {
        StopWaitForcusNext();
        ForcusIslandPart(nFinished, OnNextPartFocused);
        RunAfterBuiltPartShown();
    }

    /// <summary>
    /// Ends the wait after a built part as <see cref="ForcusGray"/> does, the camera put at once where its glide
    /// would end, since the island is being left; what the wait held is run by the caller.
    /// </summary>
    private void EndWaitWithoutGlide()
    {
        StopWaitForcusNext();
        if (FocusTarget(nFinished) is not { } target) return;
        var (position, rotation, finishing) = target;
        var camera = islandCamera.Node;
        Scene.Tweens.Kill(camera);
        camera.LocalPosition = position;
        camera.LocalEulerAngles = rotation;
        Moving = false;
        CanDrag = false;
        ArriveAtFocus(finishing);
        OnNextPartFocused();
    }

    private void StopWaitForcusNext()
    {
        WaitForcusNextSequence?.Kill();
        WaitForcusNextSequence = null;
        nFinished = BuiltCount;
    }

    private void OnNextPartFocused()
    {
        MoveLock();
        ResetDragNode();
        StartIslandGuide();
    }

    /// <summary>
    /// Runs <paramref name="action"/> now, or, while a won part is on its way back to the island or its wait runs,
    /// when that wait has ended; an action held twice runs once.
    /// </summary>
    public void AfterBuiltPartShown(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!builtPartOnItsWay && WaitForcusNextSequence is null) action();
        else if (!afterBuiltPartShown.Contains(action)) afterBuiltPartShown.Add(action);
    }

    /// <summary>The player leaves a win for the island: what asks to wait for the built part waits from now on, not only once the island shows.</summary>
    public void ExpectBuiltPart() => builtPartOnItsWay = true;

    private void RunAfterBuiltPartShown()
    {
        if (builtPartOnItsWay || afterBuiltPartShown.Count == 0) return;
        var held = afterBuiltPartShown.ToArray();
        afterBuiltPartShown.Clear();
        foreach (var action in held) action();
    }

    public void ExitForcus()
    {
        if (IslandData is null) return;
        forcusType = ForcusType.Forcusing;
        Moving = false;
        CameraForcus.Position = islandCamera.Node.Parent?.TransformPoint(IslandData.OverlayPos) ?? IslandData.OverlayPos;
        var local = CameraForcus.LocalPosition;
        CameraForcus.LocalPosition = new Vector3(0f, 0f, local.Z);
        var target = CameraForcus.Position;
        var camera = islandCamera.Node;
        forcusTargetPos = target;
        forcusIntDis = 0f;
        forcusOutDis = Vector3.Distance(camera.Position, target);
        Scene.Tweens.Kill(camera);
        camera.TweenLocalRotate(IslandData.OverlayRotation, ForcusSeconds);
        var move = Content?.IsSpecialCamera(IslandIndex) == true
            ? camera.TweenLocalMove(IslandData.OverlayPos, ForcusSeconds)
            : camera.TweenMove(target, ForcusSeconds);
        move.OnComplete(EnterOverview);
    }

    /// <summary>Ends the wait after a built part at once and focuses the next one.</summary>
    public void SkipWaitToNext()
    {
        if (forcusType == ForcusType.WaitForcusNext) ForcusGray();
    }

    /// <summary>Picks the part under the pointer and focuses it; a tap on nothing leaves the close view.</summary>
    public void ShootRay()
    {
        if (Screen.HoldsIslandTaps || !IsShown) return;
        var ray = islandCamera.ScreenPointToRay(Scene.Input.Pointer.Position);
        var hits = Scene.Physics.RaycastAll(ray, RayLength, LayerMask.Of(IslandNodeBuilder.IslandLayer));
        Array.Sort(hits, (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var hit in hits)
        {
            if (hit.Node.Tag != IslandPartTag) continue;
            var part = hit.Node.GetComponent<IslandPart>() ?? hit.Node.GetComponent<IslandPartSmall>()?.IslandPart;
            if (part is null) return;
            ForcusIslandPart(part.Index, null);
            return;
        }
        if (hits.Length == 0 && forcusType == ForcusType.InForcus) ExitForcus();
    }

    public void ResetSlowTarget() => SlowTarget.Position = islandCamera.Node.Position;

    public void ResetDragNode()
    {
        DragStartNode.Position = islandCamera.Node.Position;
        DragStartNode.LocalRotation = islandCamera.Node.LocalRotation;
        DragingNode.LocalPosition = Vector3.Zero;
    }

    /// <summary>Offsets the dragging node by <paramref name="move"/> and puts the glide target there, inside the island's bounds.</summary>
    public void DragCameraMove(Vector3 move)
    {
        DragingNode.LocalPosition = move * (IsLand?.DragSpeed ?? 1f);
        SlowTarget.Position = Vector3.Clamp(DragingNode.Position, bounds.Min, bounds.Max);
    }

    /// <summary>Glides the camera a step towards the drag target; the island gestures call it each frame while <see cref="Moving"/>.</summary>
    public void CameraMoveToTarget()
    {
        var camera = islandCamera.Node;
        var offset = SlowTarget.Position - camera.Position;
        if (offset.LengthSquared() < 1e-10f) return;
        camera.Position += offset * Time.DeltaTime * GlideRate;
        MoveLock();
    }

    /// <summary>Keeps the lock marker over the part to build next, scaled while the camera moves.</summary>
    public void MoveLock()
    {
        // A glide that ends after the island was left places no marker over the screen shown instead.
        if (!IsShown || nFinished < 0 || nFinished >= IsLand!.AllParts.Length) return;
        var point = islandCamera.WorldToScreenPoint(IsLand.AllParts[nFinished].Lock.Position);
        Screen.SetLockPosition(point.X, point.Y);
        if (forcusType != ForcusType.Forcusing) return;
        if (forcusIntDis > 0f && forcusOutDis == 0f)
        {
            float d = Vector3.Distance(islandCamera.Node.LocalPosition, forcusTargetPos);
            Screen.SetLockScale((1f - d / forcusIntDis) * 0.5f + 0.5f, forcusIn: true);
        }
        else if (forcusIntDis == 0f && forcusOutDis > 0f)
        {
            float d = Vector3.Distance(islandCamera.Node.Position, forcusTargetPos);
            Screen.SetLockScale(1f - (1f - d / forcusOutDis) * 0.5f, forcusIn: false);
        }
    }

    /// <summary>The Normal level the part to build next asks for; 0 when every part is built.</summary>
    public int GetUnlockLevel()
    {
        if (IslandData is null || nFinished < 0 || nFinished >= IslandData.PartsList.Count) return 0;
        return IslandData.PartsList[nFinished].Level;
    }

    /// <summary>The part to build next asks for a Normal level the player has not reached yet.</summary>
    public bool IsNextPartLocked() => !IslandUnlock.CanPlay(Context.Prefs.GetLevel(), GetUnlockLevel());

    /// <summary>The lock marker's text: the level to reach, then what it unlocks.</summary>
    public string GetLockText() => Links.Texts.GetText(TextIds.Game_Level) + " " + GetUnlockLevel() + " " + Links.Texts.GetText(TextIds.Island_Unlock);

    public Texture? GetIslandIcon(int nLevel) =>
        IsLand is not null && nLevel >= 0 && nLevel < IsLand.Icons.Count ? IsLand.Icons[nLevel] : null;

    public List<Level>? GetIslandLevels() => IsLand?.GameJsonHomeLevelData_So;

    /// <summary>Built parts of the shown island, as stored.</summary>
    private int BuiltCount => Context.Prefs.GetHomeLevelIndex(IslandIndex);

    private void ApplyPartStatuses()
    {
        int built = BuiltCount;
        foreach (var part in IsLand!.AllParts)
            part.SetStatus(part.Index < built ? IslandPart.Built : part.Index == built ? IslandPart.Next : IslandPart.Hidden, GrayMat);
    }

    private void EnterOverview()
    {
        forcusType = ForcusType.OutForcus;
        CanDrag = true;
        ResetSlowTarget();
    }

    private void StartIslandGuide()
    {
        if (BuiltCount == 0 && Context.Prefs.GetLastLevel() >= 7 && Links.Guides.Guide_Step == 9)
            Links.ScreenGuides.SetGuide(9);
    }
}
