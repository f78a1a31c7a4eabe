using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The camera rig (controller → body → camera → shadow) and the background (gradient and
/// vignette), with the view set so the twelve columns and their walls fill a portrait screen.
/// </summary>
public static class CameraTemplates
{
    /// <summary>The camera's distance in front of the board.</summary>
    public const float CAMERA_Z = -20f;
    /// <summary>Half the width of the view on the board plane on a 9:16 screen: six columns and a margin.</summary>
    public const float VIEW_HALF_WIDTH = 6.3f;
    public const float PORTRAIT_ASPECT = 9f / 16f;
    /// <summary>Vertical field of view that gives <see cref="VIEW_HALF_WIDTH"/> at <see cref="CAMERA_Z"/> (about 58.5°).</summary>
    public static readonly float FieldOfView =
        2f * MathF.Atan(VIEW_HALF_WIDTH / (PORTRAIT_ASPECT * -CAMERA_Z)) * 180f / MathF.PI;

    public const int BACKGROUND_ORDER = -1000;
    public const int VIGNETTE_ORDER = 900;
    public const int SHADOW_ORDER = 1000;

    /// <summary>Main menu and start-up: a deep blue.</summary>
    public static readonly Color DefaultColor = Color.FromBytes(38, 52, 112);

    /// <summary>One colour per page of the level list: deep blues, purples and teals.</summary>
    public static readonly Color[] BackColors =
    {
        Color.FromBytes(38, 62, 128), Color.FromBytes(62, 46, 124), Color.FromBytes(28, 84, 116),
        Color.FromBytes(88, 42, 116), Color.FromBytes(30, 70, 96), Color.FromBytes(52, 44, 104),
        Color.FromBytes(24, 92, 104), Color.FromBytes(104, 40, 100), Color.FromBytes(44, 58, 140),
        Color.FromBytes(70, 36, 92), Color.FromBytes(22, 76, 88), Color.FromBytes(60, 52, 136),
        Color.FromBytes(92, 48, 128),
    };

    public static readonly Template RigTemplate = new("CameraController", root =>
    {
        var controller = root.AddComponent<CameraController>();
        var bodyObj = root.CreateChild("CamBody");
        var body = bodyObj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 0.3f;
        controller.CamBody = body;

        var camObj = bodyObj.CreateChild("Cam", new Vector3(0f, 0f, CAMERA_Z));
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = FieldOfView;
        cam.NearClip = 0.3f;
        cam.FarClip = 200f;
        cam.ClearColor = DefaultColor;
        controller.Cam = cam;

        // One unit in front of the camera, three across: covers any screen up to 2.5:1.
        var shadowObj = camObj.CreateChild("Shadow", new Vector3(0f, 0f, 1f));
        var shadow = shadowObj.AddComponent<SpriteRenderer>();
        shadow.Sprite = Art.Shadow;
        shadow.Size = 3f;
        shadow.Color = CameraController.ShadowColor.WithAlpha(0f);
        shadow.SortingOrder = SHADOW_ORDER;
        shadowObj.SetActive(false);
        controller.Shadow = shadow;

        var sky = root.CreateChild("Sky");
        sky.SetActive(false);
        controller.SkyBox = sky.AddComponent<MeshRenderer>();
        controller.SkyBox.SetFloat("_Exposure", 1f);
    });

    public static readonly Template BackgroundTemplate = new("Background", root =>
    {
        var background = root.AddComponent<Background>();
        background.DefaultColor = DefaultColor;
        background.BackColors.AddRange(BackColors);

        // Behind the board, with room to spare while the rig climbs.
        var back = root.CreateChild("Gradient", new Vector3(0f, 0f, 1f));
        back.Transform.LocalScale = new Vector3(6f, 8f, 1f);
        var renderer = back.AddComponent<SpriteRenderer>();
        renderer.Sprite = Art.Background;
        renderer.Color = Color.Clear;
        renderer.SortingOrder = BACKGROUND_ORDER;
        background.Renderer = renderer;

        // At the depth where the background fits it to the view (see Background.FitVignette).
        var vignette = root.CreateChild("Vingette", new Vector3(0f, 0f, -global::Swaypop.Game.Background.VIGNETTE_DEPTH));
        var v = vignette.AddComponent<SpriteRenderer>();
        v.Sprite = Art.Vignette;
        v.SortingOrder = VIGNETTE_ORDER;
        background.Vingette = vignette;
    });

    /// <summary>Makes the rig and the background and ties them together.</summary>
    public static CameraController CreateRig(Transform? parent = null)
    {
        var controller = Component.Instantiate<CameraController>(RigTemplate, Vector3.Zero, Quaternion.Identity, parent);
        var background = Component.Instantiate<Background>(BackgroundTemplate, Vector3.Zero, Quaternion.Identity, parent);
        controller.Background = background;
        background.Rig = controller;
        return controller;
    }
}
