using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Scenes;

/// <summary>
/// A list of one tag's objects, kept until the scene's structure or tag version moves on, must read
/// as a look at every object would: every change that matters has to move one of them.
/// </summary>
public sealed class TaggedObjectsTests
{
    private sealed class KeptList(Scene scene, string tag)
    {
        private int _structure = -1, _tags = -1;
        private List<SceneObject> _kept = [];

        public List<SceneObject> Read()
        {
            if (_structure == scene.StructureVersion && _tags == scene.TagVersion) return _kept;
            (_structure, _tags) = (scene.StructureVersion, scene.TagVersion);
            return _kept = EveryObject(scene, tag);
        }
    }

    private static List<SceneObject> EveryObject(Scene scene, string tag) =>
        [.. scene.Objects.Where(o => !o.IsDestroyed && o.Tag == tag)];

    [Fact]
    public void A_list_kept_by_the_versions_agrees_with_every_object_looked_at_while_objects_come_go_and_change_tags()
    {
        var random = new Random(3);
        var t = new TestScene();
        var scene = t.Scene;
        string[] tags = ["Trafic", "Untagged", "Stop"];
        var made = new List<SceneObject>();
        var kept = tags.Select(tag => new KeptList(scene, tag)).ToArray();
        for (var round = 0; round < 400; round++)
        {
            switch (random.Next(5))
            {
                case 0:
                case 1:
                    var o = scene.CreateObject($"o{round}", made.Count > 0 && random.Next(3) == 0 ? made[random.Next(made.Count)] : null);
                    // tagged after it is made, as builders and copies do
                    o.Tag = tags[random.Next(tags.Length)];
                    made.Add(o);
                    break;
                case 2 when made.Count > 0:
                    made[random.Next(made.Count)].Tag = tags[random.Next(tags.Length)];
                    break;
                case 3 when made.Count > 0:
                    var victim = made[random.Next(made.Count)];
                    if (!victim.IsDestroyed) scene.Destroy(victim);
                    break;
                default:
                    // inactive ones stay listed: the caller decides what counts
                    if (made.Count > 0) made[random.Next(made.Count)].SetActive(random.Next(2) == 0);
                    t.Host.Step();
                    break;
            }
            for (var k = 0; k < tags.Length; k++) Assert.Equal(EveryObject(scene, tags[k]), kept[k].Read());
        }
    }
}
