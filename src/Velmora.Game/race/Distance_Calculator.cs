using System.Numerics;
using Velmora.Game.Localization;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Race;

/// <summary>Turns each car's distance to the destination into a progress-bar fill and writes the player's position.</summary>
public sealed class Distance_Calculator : Component, IBeforeFirstFrame, IPhysicsStep
{
    public PhysicsStepPhase StepPhase => PhysicsStepPhase.Late;

    public GameManager? GM;
    public SceneObject? PlayerCar, EnemyCar, Destination;
    public float Player_TotalDistance, Enemy_TotalDistance;
    public float Player_CurrentDistance, Enemy_CurrentDistance;
    public UiImage? PlayerDistanceUI, EnemyDistanceUI;

    string _first = "", _second = "";

    public void BeforeFirstFrame()
    {
        GM = Get<GameManager>();
        Destination = GM?.Destination;
        var ui = GM?.uicontroller;
        PlayerDistanceUI = ui?.Player_Distance;
        EnemyDistanceUI = ui?.Enemy_Distance;
        // Looked up once: the position is written every step.
        _first = Texts.Get(World, TextKeys.PositionFirst);
        _second = Texts.Get(World, TextKeys.PositionSecond);
        // Second until the race says otherwise, as the position reads before the start.
        if (ui?.Txt_Suffix is not null) ui.Txt_Suffix.Text = _second;
    }

    public void PhysicsStep()
    {
        if (!TriggerSystem.Timer || GameManager.GameOver) return;
        if (PlayerCar is null || Destination is null || GM is null) return;

        var destination = Destination.Transform.Position;
        Player_CurrentDistance = Vector3.Distance(PlayerCar.Transform.Position, destination);
        // Past the line the opponent rolls away from the destination again; once it has crossed it has
        // arrived, so its bar stays full and the player cannot overtake it on the board.
        if (!GM.isToturial && EnemyCar is not null)
            Enemy_CurrentDistance = GM.AI_Won ? 0f : Vector3.Distance(EnemyCar.Transform.Position, destination);

        if (PlayerDistanceUI is not null) PlayerDistanceUI.FillAmount = 1f - Player_CurrentDistance / Player_TotalDistance;
        if (EnemyDistanceUI is not null) EnemyDistanceUI.FillAmount = 1f - Enemy_CurrentDistance / Enemy_TotalDistance;
        if (GM.isToturial) return;

        float player = PlayerDistanceUI?.FillAmount ?? 0f;
        float enemy = EnemyDistanceUI?.FillAmount ?? 0f;
        var ui = GM.uicontroller;
        bool ahead = player > enemy;
        if (ui.Txt_Position is not null) ui.Txt_Position.Text = ahead ? "1" : "2";
        if (ui.Txt_Suffix is not null) ui.Txt_Suffix.Text = ahead ? _first : _second;
    }
}
