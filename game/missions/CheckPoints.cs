using Nightlight.Platform.Core;

namespace Nightlight.Game.Missions;

/// <summary>A course of checkpoints: one is switched on at a time, in course order.</summary>
public class CheckPoints : SceneScript
{
    public SceneObject? Cp_Container;
    public SceneObject[] Cp = Array.Empty<SceneObject>();
    public int CP_Num;

    public static CheckPoints? instance;

    protected override void OnStarted()
    {
        instance = this;
        Cp = Cp_Container is null ? Array.Empty<SceneObject>() : Cp_Container.Transform.Children.Select(c => c.SceneObject).ToArray();
        foreach (var cp in Cp) cp.SetActive(false);
        // A scene value past the end would index outside the course: then nothing is switched on.
        if (CP_Num >= 0 && CP_Num < Cp.Length) Cp[CP_Num].SetActive(true);
    }

    /// <summary>The player passed the active checkpoint.</summary>
    public void OnGetCP()
    {
        if (CP_Num >= Cp.Length) return;
        CP_Num++;
        if (CP_Num == Cp.Length)
        {
            Print("Level Complete");
            return;
        }
        if (CP_Num - 1 >= 0) Cp[CP_Num - 1].SetActive(false);
        if (CP_Num >= 0) Cp[CP_Num].SetActive(true);
    }
}
