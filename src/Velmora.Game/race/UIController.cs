using System.Globalization;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Race;

/// <summary>
/// The in-race UI: the registry of widgets the race drives through <see cref="UC"/>, the race
/// controls it forwards to the race controller, and the screen flows of a race (in
/// UIController.Flows.cs). Showing a widget means activating its object.
/// </summary>
public sealed partial class UIController : Component, ICreated, IBeforeFirstFrame
{
    public static UIController? UC { get => GameSession.Current.UIControllerUC; set => GameSession.Current.UIControllerUC = value; }

    /// <summary>Local scale of the accelerate control while it is held.</summary>
    const float PressedScale = 0.8f;

    public GameManager GM = null!;
    public SceneObject? Level_Start, Level_Complete, Level_Fail, Level_Load, Level_Pause, Toturial_level;
    public SceneObject? Btn_Pause, InGame, Meter, FadePanel, FocusPanel, RestrictPrompt, Start_Bar;
    public UiText? Txt_Chapter, Txt_LvlDescription, Txt_Task, Txt_TimerText, Txt_Position, Txt_Suffix;
    public UiImage? Player_Distance, Enemy_Distance;
    public SceneObject? Shift_Early_Prompt, Shift_Perfect_Prompt, Shift_Late_Prompt, Gear_Prompt;
    public SceneObject? Early_Obj, Perfect_Obj, Late_Obj, Get_Ready;
    /// <summary>On the rival's bar while a boost's drag holds it back.</summary>
    public SceneObject? Rival_Slowed;
    public UiImage? needle;
    public string? needle_blue, needle_green, needle_red;
    public SceneObject? Rpm_Needle, Acceleromter_Needle, Rpm_Meter, Acceleromter_Meter, PerfectPatch;
    public UiImage[] myUI_images = Array.Empty<UiImage>();
    public string[] Arabic_images = Array.Empty<string>(), English_images = Array.Empty<string>();

    public void OnCreated()
    {
        UC = this;
        Time.TimeScale = 1f;
    }

    /// <summary>The tachometer needle shows one of its pictures.</summary>
    public void ShowNeedle(string? picture)
    {
        if (needle is not null && picture is not null) needle.Picture = picture;
    }

    public void Btn_LevelStart() => Level_Start?.SetActive(false);

    public void Btn_Start_Input() => GM.Start_Input();

    public void Btn_GearUp() => GM.GearUp();

    public void Btn_GearDown() => GM.GearDown();

    public void Btn_Accelerate_Down(SceneObject Btn)
    {
        if (GameManager.GameOver) return;
        GM.Accelerate_Pressed = true;
        Btn.Transform.LocalScale = new(PressedScale, PressedScale, PressedScale);
    }

    public void Btn_Accelerate_Up(SceneObject Btn)
    {
        GM.Accelerate_Pressed = false;
        Btn.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    public void RemoveFoucus(SceneObject Obj)
    {
        if (FocusPanel is not null && FocusPanel.IsActiveInScene) GM.RemoveFocus(Obj);
    }

    /// <summary>The level number: the active race scene's name read as a whole number, 0 when it is not a number.</summary>
    int LevelNumber => int.TryParse(World.Scenes.Active.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    bool InTutorialScene => World.Scenes.Active.Name == GameManager.TutorialSceneName;
}
