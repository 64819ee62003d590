/*
 * Checks the cameras of a level 3 race and the glow under the player's car, taking most expected
 * values from the content's presentation settings, so tuning those does not break the tests. The
 * constructor runs each race to its start. Shown looks up the main camera view again on each read,
 * which is how the tests notice a cut, while a view kept in a local stays the old one. ShiftAt
 * sets the pitch, shifts and runs a frame, so the result of the shift can be read at once.
 */
using System.Numerics;
using Velmora.Game.Race;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Tests.Race;

/// <summary>The presentation where a race places it: the boost shot, the glow under the player's car, the results' orbit camera.</summary>
public class RacePresentationTests
{
    readonly RaceFixture _race = new("3");
    readonly Velmora.Scenes.Race.RacePresentation _look = TestContent.Race.Presentation;

    public RacePresentationTests() => _race.RunToStart();

    CameraView? Shown => CameraView.FindMain(_race.Host.World);

    void ShiftAt(float pitch)
    {
        _race.GM._Inputs!.Engine!.targetPitch = pitch;
        _race.GM.GearUp();
        _race.Host.RunFrame();
    }

    [Fact]
    public void Each_perfect_shift_cuts_to_the_boost_shot_riding_on_the_car_and_its_end_hands_back_to_the_chase_camera()
    {
        var chase = _race.GM.MainCamera.Get<CameraView>()!;
        var shot = _look.BoostShot;
        var noise = _look.CameraNoise;
        // A pitch of 0.3 is no perfect shift, so the picture must stay with the chase camera.
        ShiftAt(0.3f);
        Assert.Same(chase, Shown);

        // The second round shows that the shot can be used again after it has handed back.
        for (int shift = 0; shift < 2; shift++)
        {
            _race.Host.RunSeconds(1.5f);
            ShiftAt(0.75f);
            var view = Shown!;
            Assert.Equal("BoostShot", view.Owner.Name);
            Assert.Same(_race.PlayerCar, view.Owner.Parent);
            Assert.False(chase.IsEnabled);

            // Out at the car's flank, shaken by the noise but no further than its two layers reach.
            _race.Host.RunSeconds((shot.OutSeconds + shot.ReturnSeconds) / 2f);
            float shaken = Vector3.Distance(shot.Swing, view.Transform.LocalPosition);
            // The lower bound proves that there is a shake at all. The upper one lets both layers
            // reach their radius on two axes at once: radii of 0.1 and 0.02 would allow about
            // 0.17.
            Assert.InRange(shaken, 1e-5f, MathF.Sqrt(2f) * (noise.BigRadius + noise.SmallRadius) + 1e-3f);

            // A whole shot length on from its middle is past its end, whatever the settings.
            _race.Host.RunSeconds(shot.Seconds);
            Assert.Same(chase, Shown);
            Assert.False(view.Owner.IsActive);
        }
    }

    [Fact]
    public void The_glow_lies_on_the_road_under_the_player_s_car_as_it_drives_and_the_blurs_leave_the_car_sharp()
    {
        _race.GM.Accelerate_Pressed = true;
        _race.Host.RunSeconds(3f);
        var car = _race.PlayerCar.Transform;
        var glow = _race.PlayerCar.FindChild("CarGlow")!.Transform;
        Assert.True(car.Position.Z > 10f, "the car did not drive");
        // Measured on the ground plane only; the next assert checks the height, which is the lift
        // above a road at 0.
        Assert.True(Vector2.Distance(new Vector2(car.Position.X, car.Position.Z), new Vector2(glow.Position.X, glow.Position.Z)) < 0.05f,
            $"the glow at {glow.Position} is not under the car at {car.Position}");
        Assert.Equal(_look.RoadGlow.LiftMetres, glow.Position.Y, 0.02f);

        // The boost shot hangs on the car even while it is not shown, so its effects can be
        // checked without a shift.
        var effects = new[] { _race.GM.MainCamera.Get<ScreenEffects>()!, _race.PlayerCar.FindDescendant("BoostShot")!.Get<ScreenEffects>()! };
        Assert.All(effects, e => Assert.Same(_race.PlayerCar, e.Unblurred));
    }

    [Fact]
    public void From_the_finish_banner_on_the_orbit_camera_circles_the_player_s_car_looking_at_it_and_a_drag_turns_it_further()
    {
        var orbit = _look.ResultsOrbit;
        _race.GM.Accelerate_Pressed = true;
        _race.Host.RunSeconds(2f);
        _race.PutInFinish(_race.PlayerCar);
        _race.RunPhysicsStep();
        var banner = _race.GM.levelFinishShashka!;
        Assert.True(_race.Host.RunUntil(() => banner.IsActiveInScene, 200));
        _race.Host.RunFrame();

        var view = Shown!;
        var camera = view.Owner.Parent!.Transform;
        var car = _race.PlayerCar.Transform;
        Assert.Equal("ResultsCamera", camera.Owner.Name);
        // The banner is away from its resting place, so its shake is already running when the
        // camera is checked.
        Assert.NotEqual(banner.Get<UI_Shaker>()!.originalPosition, banner.Transform.LocalPosition);

        // Both vectors have length 1, so for small errors their distance is the angle in radians:
        // 0.001 is about 0.06 degrees.
        float LooksAway() => Vector3.Distance(camera.Forward, Vector3.Normalize(car.Position - camera.Position));
        float Bearing() => MathF.Atan2(camera.Position.X - car.Position.X, camera.Position.Z - car.Position.Z) * 180f / MathF.PI;
        // Wraps the difference into -180 to 180 degrees, so crossing the seam does not read as
        // almost a full turn: from 170 to -170 gives 200 - 180 = 20.
        float Turned(float from) => (Bearing() - from + 540f) % 360f - 180f;
        float Range() => Vector2.Distance(new Vector2(camera.Position.X, camera.Position.Z), new Vector2(car.Position.X, car.Position.Z));

        Assert.True(LooksAway() < 1e-3f);
        Assert.Equal(orbit.DistanceMetres, Range(), 0.01f);
        // The start angle counts from straight behind the car, with heights flattened so that the
        // camera's elevation does not enter into it.
        var behind = -Vector3.Normalize(car.Forward with { Y = 0f });
        var away = Vector3.Normalize((camera.Position - car.Position) with { Y = 0f });
        Assert.Equal(orbit.StartDegrees, MathF.Acos(Vector3.Dot(behind, away)) * 180f / MathF.PI, 1f);

        // It turns on its own as the car rolls out, always on the car.
        float start = Bearing();
        _race.Host.RunSeconds(2f);
        // Two seconds' share of the configured turn: 90 degrees in 30 seconds would give 6. The
        // absolute value accepts either direction.
        Assert.Equal(orbit.TurnDegrees * 2f / orbit.TurnSeconds, MathF.Abs(Turned(start)), 0.5f);
        Assert.True(LooksAway() < 1e-3f);
        Assert.Equal(orbit.DistanceMetres, Range(), 0.01f);

        start = Bearing();
        // The pointer goes down before the axis moves, so the movement counts as a drag. One frame
        // at 2 turns the camera by twice the rotate speed, and the half degree of tolerance leaves
        // room for its own slow turn.
        _race.Host.Input.PointerDown(Vector2.Zero);
        _race.Host.Input.SetAxis(InputState.MouseX, 2f);
        _race.Host.RunFrame();
        Assert.Equal(2f * orbit.RotateSpeed, MathF.Abs(Turned(start)), 0.5f);
        Assert.True(LooksAway() < 1e-3f);
    }
}
