using System.Text;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Ads;

/// <summary>
/// The simulated SDKs cap full-screen advertisements as a mediation platform does: after an
/// interstitial or a video, the next one asked for within the cap reads as not loaded, on the
/// session's unscaled clock. The player's own rewarded advertisement is neither capped nor counted.
/// </summary>
public sealed class FrequencyCapTests
{
    private const double CloseSeconds = 1;

    private sealed class Capped
    {
        private readonly AdSimulation _sim;
        private readonly Dictionary<string, Func<bool>> _loaded = [];
        private readonly Dictionary<string, Action> _show = [];

        public Capped(AdsConfig config)
        {
            config.FillRate = 1;
            config.LatencySeconds = 0.5;
            config.CloseDelaySeconds = CloseSeconds;
            config.VideoSeconds = CloseSeconds;
            config.PresentSeconds = 0;
            _sim = new AdSimulation(config);
            // a paused game: the cap counts the time the player spends there too
            _sim.Runtime.Time.TimeScale = 0;
            var mobile = _sim.Services.Mobile;
            mobile.Initialize("app");
            _sim.Services.Video.Initialize("video", testMode: true);
            // one of each for the first show and another for the second; the video reloads itself
            foreach (var n in new[] { 1, 2 })
            {
                var interstitial = mobile.CreateInterstitial("unit");
                interstitial.LoadAd(new AdRequest());
                var rewarded = mobile.CreateRewarded("unit");
                rewarded.LoadAd(new AdRequest());
                Add($"interstitial{n}", interstitial.IsLoaded, interstitial.Show);
                Add($"rewarded{n}", rewarded.IsLoaded, rewarded.Show);
                Add($"video{n}", _sim.Services.Video.IsReady, _sim.Services.Video.Show);
            }
            _sim.Run(0.5);
        }

        private void Add(string name, Func<bool> loaded, Action show)
        {
            _loaded[name] = loaded;
            _show[name] = show;
        }

        public AdOverlay Overlay => _sim.Overlay;

        /// <summary>Shows the advertisement, waits out its close button and closes it; <see cref="CloseSeconds"/> pass.</summary>
        public void ShowAndClose(string name)
        {
            Assert.True(_loaded[name](), $"{name} not loaded");
            _show[name]();
            Assert.NotNull(Overlay.FullScreen);
            _sim.Run(CloseSeconds);
            Assert.True(Overlay.Close());
        }

        public void Run(double seconds) => _sim.Run(seconds);

        /// <summary>Whether it reads as loaded and, asked to show, comes on screen; the two must agree.</summary>
        public bool Serves(string name)
        {
            var loaded = _loaded[name]();
            _show[name]();
            Assert.Equal(loaded, Overlay.FullScreen is not null);
            return loaded;
        }
    }

    [Theory]
    // kind shown, kind asked for next, the cap, seconds from the first show to the ask, served
    [InlineData("interstitial", "interstitial", 180, 10, false)]
    [InlineData("interstitial", "video", 180, 60, false)]
    [InlineData("video", "interstitial", 180, 179.5, false)]
    [InlineData("video", "video", 180, 180, true)]
    [InlineData("interstitial", "interstitial", 180, 200, true)]
    [InlineData("interstitial", "video", 0, 2, true)]
    [InlineData("video", "interstitial", 30, 30, true)]
    // the player asks for a rewarded one: it is not held back, and holds nothing back
    [InlineData("interstitial", "rewarded", 180, 2, true)]
    [InlineData("rewarded", "interstitial", 180, 2, true)]
    [InlineData("rewarded", "video", 180, 2, true)]
    public void An_advertisement_asked_for_within_the_cap_is_not_loaded_and_after_it_is(string first, string second, double cap, double after, bool served)
    {
        var ads = new Capped(new AdsConfig { FullScreenAdCapSeconds = cap });
        ads.ShowAndClose(first + "1");
        ads.Run(after - CloseSeconds);
        Assert.Equal(served, ads.Serves(second + "2"));
    }

    [Theory]
    // the built-in value, which the shipped file holds as well
    [InlineData("{}", 180)]
    [InlineData("""{ "Ads": { "FullScreenAdCapSeconds": 45 } }""", 45)]
    public void The_cap_is_the_configurations(string json, double cap)
    {
        var config = new GameConfig();
        GameConfigLoader.Apply(config, Encoding.UTF8.GetBytes(json));
        var ads = new Capped(config.Ads);
        ads.ShowAndClose("interstitial1");
        ads.Run(cap - CloseSeconds - 0.5);
        Assert.False(ads.Serves("interstitial2"));
        ads.Run(0.5);
        Assert.True(ads.Serves("interstitial2"));
    }
}
