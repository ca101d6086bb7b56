using Laneweaver.Engine;
using Laneweaver.Scenes.Content;

namespace Laneweaver.Scenes.Ui;

/// <summary>Gives every button of a scene the same short click, heard before its handlers run.</summary>
public static class ClickSounds
{
    private const float Volume = 0.5f;

    public static Action<Scene> After(Action<Scene> build) => scene =>
    {
        build(scene);
        Attach(scene);
    };

    public static void Attach(Scene scene)
    {
        var clip = Sounds.Click();
        foreach (var button in scene.ComponentsOf<Button>())
        {
            var source = button.Owner.AddComponent(new AudioSource { Clip = clip, Volume = Volume });
            button.OnClick.Insert(0, source.Play);
        }
    }
}
