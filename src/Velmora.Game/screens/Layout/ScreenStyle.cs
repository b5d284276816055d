using Velmora.Engine.Mathematics;
using Velmora.Engine.UI;
using Velmora.Game.Tables;

namespace Velmora.Game.Screens;

/// <summary>The screens' colours and sizes, in one place so every panel matches.</summary>
public static class ScreenStyle
{
    public static readonly Color InkDark = Color.FromHex("#2E3440");
    public static readonly Color InkLight = Color.FromHex("#F5F7FA");
    public static readonly Color LightTop = Color.FromHex("#EEF3F8");
    public static readonly Color LightBottom = Color.FromHex("#D9E4F0");
    public static readonly Color DarkTop = Color.FromHex("#2B3442");
    public static readonly Color DarkBottom = Color.FromHex("#151A22");

    public static readonly Color Easy = Color.FromHex("#5CC16A");
    public static readonly Color Normal = Color.FromHex("#4A9BE8");
    public static readonly Color Hard = Color.FromHex("#E8584A");

    public static readonly Color Gold = Color.FromHex("#F7C744");
    public static readonly Color GoldRim = Color.FromHex("#D89B1C");
    public static readonly Color Charcoal = Color.FromHex("#3B4250");
    public static readonly Color FuseSpark = Color.FromHex("#FF5A3C");

    public static readonly Color Primary = Color.FromHex("#4CC46A");
    public static readonly Color Secondary = Color.FromHex("#4A9BE8");
    public static readonly Color Warning = Color.FromHex("#E5605C");
    public static readonly Color PanelFace = Color.FromHex("#FFFFFF");
    public static readonly Color Veil = new(0.08f, 0.1f, 0.14f, 0.55f);
    public static readonly Color DotRed = Color.FromHex("#F0463C");

    public const float Title = 72f, Heading = 56f, Body = 40f, Small = 32f;
    public const float PanelRadius = 32f, ButtonRadius = 24f;
    public const float SideMargin = 48f, TopMargin = 96f;

    /// <summary>The band at the bottom of the game screen kept for the banner ad: no HUD button reaches into it.</summary>
    public const float BannerSlot = 170f;

    /// <summary>The banner slot's width: the reference canvas's, centred at the bottom of the window.</summary>
    public const float BannerSlotWidth = 1080f;

    /// <summary>The banner slot in a window's rectangle on the canvas.</summary>
    public static UIRectangle BannerSlotRect(UIRectangle window) => new(window.Center.X - BannerSlotWidth / 2f, window.Y, BannerSlotWidth, BannerSlot);

    /// <summary>Badge colour and text colour by difficulty: 1 Hard, 2 Normal, 3 Easy.</summary>
    public static readonly Color difficulityBg_Color1 = Hard, difficulityBg_Color2 = Normal, difficulityBg_Color3 = Easy;
    public static readonly Color difficulityText_Color1 = Color.White, difficulityText_Color2 = Color.White, difficulityText_Color3 = Color.White;

    public static Color BadgeColor(LevelDiffculity difficulty) => difficulty switch
    {
        LevelDiffculity.Hard => difficulityBg_Color1,
        LevelDiffculity.Normal => difficulityBg_Color2,
        _ => difficulityBg_Color3,
    };

    public static Color Ink(BGColorType type) => type == BGColorType.DarkColor ? InkLight : InkDark;
}
