using System.Globalization;
using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Util;

/// <summary>
/// The level view's frame-rate monitor. After a fresh level it probes the frame rate for half a
/// second and, on a slow machine, switches to low resolution: <c>lowCamera</c> draws the level
/// into a smaller render target that <c>LevelRawIamge</c> shows scaled up, while <c>mainCamera</c>
/// draws nothing. Both cameras always stand at the same place. Optionally shows a frame-rate read-out.
/// </summary>
public sealed class FPS : Component
{
    public const float ProbeSeconds = 0.5f;
    public const float SlowFrameRate = 50f;
    public const float ReadOutWarningRate = 30f;
    public static readonly Vector3 HomePosition = new(0f, 0f, -18f);

    private const float ReferenceWidth = 1080f, ReferenceHeight = 1920f;

    private readonly Camera mainCamera;
    private readonly Camera lowCamera;
    private readonly UIImage LevelRawIamge;
    private readonly UIText FPSText;

    private float m_LastUpdateShowTime;
    private readonly float m_UpdateShowDeltaTime = 0.2f;
    private int m_FrameUpdate;
    private float m_FPS;
    private bool? readOutLow;
    private bool readOutWindowOpen;

    private bool IsChecking;
    private float fTime;
    private readonly List<float> FPSList = [];
    private bool SetScale;

    public FPS(Camera mainCamera, Camera lowCamera, UIImage levelRawImage, UIText fpsText)
    {
        this.mainCamera = mainCamera ?? throw new ArgumentNullException(nameof(mainCamera));
        this.lowCamera = lowCamera ?? throw new ArgumentNullException(nameof(lowCamera));
        LevelRawIamge = levelRawImage ?? throw new ArgumentNullException(nameof(levelRawImage));
        FPSText = fpsText ?? throw new ArgumentNullException(nameof(fpsText));
        NormalLayerMask = mainCamera.CullingMask;
    }

    /// <summary>What <c>mainCamera</c> draws in normal mode; by default what it drew when this monitor was made.</summary>
    public LayerMask NormalLayerMask { get; set; }

    /// <summary>What <c>mainCamera</c> draws in low-resolution mode.</summary>
    public LayerMask NoneLayerMask { get; set; } = LayerMask.Nothing;

    /// <summary>The low-resolution picture's height as a share of the window's height.</summary>
    public float LowResolutionScale
    {
        get;
        set => field = value is > 0f and <= 1f ? value : throw new ArgumentOutOfRangeException(nameof(value), "the low-resolution scale lies in (0, 1]");
    } = 0.5f;

    public bool ShowFPS
    {
        get;
        set
        {
            field = value;
            readOutWindowOpen = false;
            FPSText.Node.SetActive(value);
        }
    }

    /// <summary>The camera the screens and the level pick with: the one tagged as main.</summary>
    public Camera CurrentCamera => IsCurrentLow() ? lowCamera : mainCamera;

    /// <summary>The latest read-out value, frames per second.</summary>
    public float ReadOut => m_FPS;

    /// <summary>The frame rates of the running or last probe.</summary>
    public IReadOnlyList<float> ProbeSamples => FPSList;

    public bool IsProbing => IsChecking;

    protected override void Start()
    {
        MakeMain(mainCamera);
        FPSText.Node.SetActive(ShowFPS);
    }

    /// <summary>Starts a half-second probe; at its end the mode follows the frame rate seen.</summary>
    public void CheckFPS()
    {
        FPSList.Clear();
        fTime = 0f;
        IsChecking = true;
    }

    public bool IsCurrentLow() => mainCamera.CullingMask == NoneLayerMask;

    public void LowResolution()
    {
        MakeMain(lowCamera);
        mainCamera.CullingMask = NoneLayerMask;
        lowCamera.Node.Position = mainCamera.Node.Position;
        var target = LowTarget();
        lowCamera.TargetTexture = target;
        LevelRawIamge.RenderTarget = target;
        lowCamera.Node.SetActive(true);
        LevelRawIamge.Node.SetActive(true);
        if (!SetScale)
        {
            SetScale = true;
            SizePicture();
        }
    }

    public void NormalResolution()
    {
        MakeMain(mainCamera);
        mainCamera.CullingMask = NormalLayerMask;
        lowCamera.Node.Position = mainCamera.Node.Position;
        lowCamera.Node.SetActive(false);
        LevelRawIamge.Node.SetActive(false);
    }

    public void ResetCamera() => SetCameraPos(HomePosition);

    /// <summary>Moves both cameras; every camera move of the level view comes through here.</summary>
    public void SetCameraPos(Vector3 position)
    {
        mainCamera.Node.Position = position;
        lowCamera.Node.Position = position;
    }

    /// <summary>Both cameras orthographic (size 5) or both perspective.</summary>
    public void SetCameraOrthographic(bool value)
    {
        foreach (var camera in (ReadOnlySpan<Camera>)[mainCamera, lowCamera])
        {
            camera.Orthographic = value;
            if (value) camera.OrthographicSize = 5f;
        }
    }

    protected override void Update()
    {
        if (IsChecking) Probe(Time.UnscaledDeltaTime);
        if (ShowFPS) CountFrame();
    }

    private void Probe(float frameSeconds)
    {
        fTime += frameSeconds;
        FPSList.Add(1f / frameSeconds);
        if (fTime < ProbeSeconds) return;
        IsChecking = false;
        int slow = 0;
        foreach (float rate in FPSList)
            if (rate < SlowFrameRate) slow++;
        if (slow > FPSList.Count / 2) LowResolution();
        else NormalResolution();
    }

    private void CountFrame()
    {
        float now = Time.UnscaledTime;
        if (!readOutWindowOpen)
        {
            // The first window starts with this frame, not when the read-out was last on.
            readOutWindowOpen = true;
            m_FrameUpdate = 0;
            m_LastUpdateShowTime = now - Time.UnscaledDeltaTime;
        }
        m_FrameUpdate++;
        float elapsed = now - m_LastUpdateShowTime;
        if (elapsed < m_UpdateShowDeltaTime) return;
        m_FPS = m_FrameUpdate / elapsed;
        m_FrameUpdate = 0;
        m_LastUpdateShowTime = now;
        FPSText.Text = m_FPS.ToString("F1", CultureInfo.InvariantCulture);
        bool low = m_FPS < ReadOutWarningRate;
        if (readOutLow == low) return;
        readOutLow = low;
        FPSText.Color = low ? new Color(1f, 0f, 0f) : new Color(0f, 1f, 0f);
    }

    // The tag is how tap picking and the screens find the camera to cast from.
    private void MakeMain(Camera camera)
    {
        var other = ReferenceEquals(camera, mainCamera) ? lowCamera : mainCamera;
        if (other.Node.Tag == Camera.MainCameraTag) other.Node.Tag = "Untagged";
        camera.Node.Tag = Camera.MainCameraTag;
    }

    // The picture keeps the reference canvas's shape; its height follows the window's.
    private RenderTarget LowTarget()
    {
        int height = Math.Max(1, (int)MathF.Round(Scene.Screen.Height * LowResolutionScale));
        int width = Math.Max(1, (int)MathF.Round(height * ReferenceWidth / ReferenceHeight));
        var target = lowCamera.TargetTexture ?? new RenderTarget(width, height);
        target.Resize(width, height);
        return target;
    }

    // As high as the screens' canvas, 1080 : 1920 across.
    private void SizePicture()
    {
        var node = LevelRawIamge.Node;
        float height = UILayout.CanvasOf(node) is { } canvas ? canvas.Rect.Height : ReferenceHeight;
        var rect = node.GetComponent<UIRect>() ?? node.AddComponent<UIRect>();
        rect.Place(new Vector2(0.5f), new Vector2(height / ReferenceHeight * ReferenceWidth, height), Vector2.Zero);
    }
}
