using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Scenes;

public sealed class FirstStepTests
{
    private sealed class Journal : Component
    {
        public List<string> Lines = [];
        public bool LoadOtherAtCreate;

        protected internal override void OnCreate()
        {
            Lines.Add($"{Owner.Scene.Name}:create");
            if (LoadOtherAtCreate) Owner.Scene.Runtime.Scenes.LoadScene(1);
        }
    }

    [Fact]
    public void A_scene_is_told_once_after_its_first_step_has_created_it_even_when_that_step_loads_the_next()
    {
        var lines = new List<string>();
        var t = new TestScene(s => s.CreateObject("a").AddComponent(new Journal { Lines = lines }));
        t.Runtime.Scenes.Add(new SceneDefinition(2, "Leaving", s => s.CreateObject("b").AddComponent(new Journal { Lines = lines, LoadOtherAtCreate = true })));
        t.Runtime.Scenes.FirstStepped += scene => lines.Add($"{scene.Name}:first step");

        // timeline: start (no step yet), step 1 creates and tells, step 2 tells nothing
        Assert.Empty(lines);
        t.Host.Step();
        t.Host.Step();
        Assert.Equal(["Test:create", "Test:first step"], lines);

        // a load lands at the end of its step: the new scene is told after its own first step,
        // also when that step already asks for the next scene
        lines.Clear();
        t.Runtime.Scenes.LoadScene(2);
        t.Host.Step();
        Assert.Empty(lines);
        t.Host.Step();
        Assert.Equal(["Leaving:create", "Leaving:first step"], lines);
        Assert.Equal("Other", t.Scene.Name);
        t.Host.Step();
        Assert.Equal(["Leaving:create", "Leaving:first step", "Other:first step"], lines);
    }
}
