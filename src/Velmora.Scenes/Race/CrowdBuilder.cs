using System.Numerics;
using Velmora.Game.Ads;
using Velmora.Platform.Media;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using static Velmora.Scenes.Building.Shapes;

namespace Velmora.Scenes.Race;

/// <summary>
/// The crowd on the grandstands: rows of <see cref="Audience"/> figures on both stands, each with
/// an animator of six looks (how it bobs and sways, chosen by "i") and a seed of its own.
/// </summary>
public static class CrowdBuilder
{
    const float StandTop = 5f, StandStartZ = 4f, StandEndZ = 116f, Spacing = 4f;

    static readonly Colour[] Shirts = [.. new[] { "#D94F3D", "#3D7DD9", "#F2C230", "#42B883", "#E8E8E8", "#9B5DE5" }.Select(Colour.FromHex)];
    static readonly Colour Skin = Colour.FromHex("#E0B48A");

    /// <summary>Fills both stands, whose inner edges stand <paramref name="innerEdge"/> metres either side of the road's middle.</summary>
    public static void AddCrowd(Scene scene, float innerEdge)
    {
        var crowd = scene.CreateObject("Crowd");
        int seed = 1;
        foreach (float side in new[] { -1f, 1f })
            for (int row = 0; row < 2; row++)
                for (float z = StandStartZ + row * Spacing / 2f; z < StandEndZ; z += Spacing)
                {
                    var figure = scene.CreateObject("Audience", crowd);
                    figure.Transform.LocalPosition = new Vector3(side * (innerEdge + 1.5f + row * 2.5f), StandTop, z);
                    var shirt = Shirts[seed % Shirts.Length];
                    Shape(figure, scene, "Body", Velmora.Platform.Rendering.Shape.Box, new Vector3(0f, 0.55f, 0f), new Vector3(0.55f, 1.1f, 0.35f), shirt);
                    Shape(figure, scene, "Head", Velmora.Platform.Rendering.Shape.Sphere, new Vector3(0f, 1.35f, 0f), new Vector3(0.34f, 0.34f, 0.34f), Skin);
                    var animator = figure.Add<Animator>();
                    AddLooks(animator);
                    figure.Add<Audience>().Seed = seed++;
                }
    }

    /// <summary>Six looping looks: how high and how fast the figure bobs, and how far it sways.</summary>
    static void AddLooks(Animator animator)
    {
        (float Lift, float Period, float Sway)[] looks = [(0.02f, 1.6f, 0f), (0.12f, 0.6f, 0f), (0.25f, 0.45f, 0f), (0.05f, 1.2f, 8f), (0.15f, 0.8f, 14f), (0.35f, 0.5f, 4f)];
        for (int i = 0; i < looks.Length; i++)
        {
            var (lift, period, sway) = looks[i];
            var bob = new LocalPositionTrack("Body");
            bob.Add(0f, new Vector3(0f, 0.55f, 0f));
            bob.Add(period / 2f, new Vector3(0f, 0.55f + lift, 0f));
            bob.Add(period, new Vector3(0f, 0.55f, 0f));
            var lean = new LocalEulerTrack("Body");
            lean.Add(0f, new Vector3(0f, 0f, -sway));
            lean.Add(period / 2f, new Vector3(0f, 0f, sway));
            lean.Add(period, new Vector3(0f, 0f, -sway));
            string name = "Look" + (i + 1);
            animator.AddState(name, new AnimationTimeline(name, period, loop: true).Add(bob).Add(lean));
            animator.AddTransition(new StateTransition(null, name, Audience.LookParameter, i + 1));
        }
    }
}
