/*
 * Checks the queue of work that SceneLoaderBase runs during a change of scene: the order of its
 * routines, the progress it reports, and how it gives up on work that fails or hangs. Most tests
 * queue a FakeLoadable or a Download, call SwitchToScene and then step the fixture's world until
 * the transition is over. The queue is static and has to be empty when a test begins. Further
 * tests cover the byte counter of LoadableObject and the paths and addresses that PathInfo builds.
 */
using System.Collections;
using System.Globalization;
using Chipfall.Engine;
using QOR;
using QOR.SceneManagement;
using QOR.Services;
using QOR.Utility;

namespace Chipfall.Tests.Framework.Scenes;

/// <summary>Work queued for the next change of scene, run behind the dark screen.</summary>
public sealed class LoadableTests : IDisposable
{
    readonly SceneFixture f = new();

    public LoadableTests() => QORDebug.SceneLoader.SetEnabled(true);

    public void Dispose() => f.Dispose();

    double Now => f.Now;

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void With_nothing_unfinished_queued_there_is_no_runner_and_the_queue_is_emptied(int finished)
    {
        for (int i = 0; i < finished; i++)
        {
            var done = new FakeLoadable($"done {i}", _ => Empty());
            SceneLoaderBase.AddLoadable(done);
            // Marked done only after it is queued, so that the queue holds finished entries: with
            // 2 the count is 2 before the call and 0 after it, and still no runner comes back.
            done.isDone = true;
        }
        Assert.Equal(finished, SceneLoaderBase.loaddable_list.Count);

        Assert.Null(SceneLoaderBase.LoadResourcesAction());
        Assert.Empty(SceneLoaderBase.loaddable_list);
        Assert.Contains(f.Lines(LogLevel.Info), l => l.Contains("Not found waiting respurces for target scene"));
    }

    [Fact]
    public void Two_loadables_share_the_progress_in_halves_eased_at_most_one_per_second()
    {
        // Each jumps to done at once and then takes a second: the shown progress may not jump with it.
        IEnumerator Jump(FakeLoadable self)
        {
            self.progress = 1;
            yield return new WaitForSecondsRealtime(1);
            self.isDone = true;
        }
        var first = new FakeLoadable("first", Jump);
        var second = new FakeLoadable("second", Jump);
        SceneLoaderBase.AddLoadable(first);
        SceneLoaderBase.AddLoadable(second);
        var reports = new List<(double At, float Shown, bool SecondRuns)>();
        // Jump sets its progress to 1 as its first act, so a progress above 0 on the second
        // loadable tells that its turn has begun.
        SceneLoaderBase.OnLoadProgressChange += p => reports.Add((Now, p, second.progress > 0));

        SceneLoaderBase.SwitchToScene("Map", -1);
        f.RunUntilIdle();

        // The reports 0.01 and 0.05 enclose those of the queue, and the slice leaves both out.
        // They are compared exactly, so the loader has to report these very values; a queue report
        // of exactly 0.05 would end the slice early.
        var queue = reports.SkipWhile(r => r.Shown != 0.01f).Skip(1).TakeWhile(r => r.Shown != 0.05f).ToList();
        Assert.NotEmpty(queue);
        // Each of the two loadables owns half of the range. The first reports its own progress as
        // 1 at once, which is worth 1 / 2 = 0.5 of the whole, and the second moves the total from
        // there to 1.
        Assert.All(queue.Where(r => !r.SecondRuns), r => Assert.InRange(r.Shown, 0, 0.5f));
        Assert.All(queue.Where(r => r.SecondRuns), r => Assert.InRange(r.Shown, 0.5f, 1));
        Assert.Contains(queue, r => r.Shown == 0.5f);
        // The shown value may rise by no more than the seconds that passed: two reports 0.1 s
        // apart may differ by 0.1 at most. The 1e-4 absorbs float rounding.
        for (int i = 1; i < queue.Count; i++)
            Assert.True(queue[i].Shown - queue[i - 1].Shown <= queue[i].At - queue[i - 1].At + 1e-4,
                $"progress {queue[i - 1].Shown} -> {queue[i].Shown} in {queue[i].At - queue[i - 1].At:0.###} s");
    }

    [Fact]
    public void Routines_a_loadable_yields_run_depth_first_within_its_turn()
    {
        var steps = new List<string>();
        IEnumerator Third()
        {
            steps.Add($"third {f.World.Time.FrameCount}");
            yield return null;
            steps.Add("third end");
        }
        IEnumerator Second()
        {
            steps.Add($"second {f.World.Time.FrameCount}");
            // The yielded routine runs to its end before this one continues, so "second end"
            // cannot come before "third end".
            yield return Third();
            steps.Add("second end");
        }
        IEnumerator First(FakeLoadable self)
        {
            steps.Add($"first {f.World.Time.FrameCount}");
            yield return Second();
            steps.Add("first end");
            self.isDone = true;
        }
        IEnumerator After(FakeLoadable self)
        {
            steps.Add("after");
            self.isDone = true;
            yield break;
        }
        SceneLoaderBase.AddLoadable(new FakeLoadable("first", First));
        SceneLoaderBase.AddLoadable(new FakeLoadable("after", After));

        SceneLoaderBase.SwitchToScene("Map", -1);
        f.RunUntilIdle();

        // The starting frame depends on how long the screen takes to darken, so it is read from
        // the first step. All three starts must carry that number, because entering a nested
        // routine costs no frame; the ends then unwind from the innermost, and the next loadable
        // comes last.
        int frame = int.Parse(steps[0].Split(' ')[1], CultureInfo.InvariantCulture);
        Assert.Equal([$"first {frame}", $"second {frame}", $"third {frame}", "third end", "second end", "first end", "after"], steps);
    }

    public static TheoryData<string> Faults => ["throws at once", "throws later", "never done", "yields nothing forever", "waits for ever", "waits a day", "waits on paused game time"];

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_loadable_that_fails_or_never_ends_is_given_up_and_the_player_arrives(string fault)
    {
        IEnumerator Broken(FakeLoadable self)
        {
            switch (fault)
            {
                // The yields elsewhere in the method make it an iterator, so even this throws at
                // the first MoveNext and not when the enumerator is made.
                case "throws at once": throw new InvalidOperationException("no texts");
                case "throws later":
                    yield return null;
                    throw new InvalidOperationException("no texts");
                // The routine ends normally but leaves isDone false, so the end of the routine
                // alone does not count as success.
                case "never done": yield break;
                case "yields nothing forever":
                    while (true) yield return null;
                case "waits for ever": yield return new WaitUntil(() => false); break;
                case "waits a day": yield return new WaitForSecondsRealtime(86400); break;
                case "waits on paused game time":
                    // Game time stands still at scale 0, so this wait cannot end by itself and
                    // only a limit on real time gets past it.
                    f.World.Time.TimeScale = 0;
                    yield return new WaitForSeconds(1);
                    break;
            }
        }
        bool laterRan = false;
        IEnumerator Later(FakeLoadable self)
        {
            laterRan = true;
            self.isDone = true;
            yield break;
        }
        // Must stay well below the 10 s that RunUntilIdle allows for the whole transition, or the
        // hanging cases would fail there first.
        SceneLoaderBase.LoadableTimeout = 2;
        var broken = new FakeLoadable("broken", Broken);
        SceneLoaderBase.AddLoadable(broken);
        SceneLoaderBase.AddLoadable(new FakeLoadable("later", Later));
        double start = Now;

        SceneLoaderBase.SwitchToScene("Map", -1);
        f.RunUntilIdle();

        Assert.True(f.Has("Map"));
        // Two fades of half a second and at most the time limit in between.
        Assert.InRange(Now - start, 1, 3.2);
        // Broken never sets isDone, so it is the giving up that sets it, and the rest of the queue
        // still gets its turn.
        Assert.True(broken.isDone);
        Assert.True(laterRan);
        Assert.Empty(SceneLoaderBase.loaddable_list);
        // A thrown fault may be reported by its exception's text and a hanging one by the
        // loadable's identifier, so either is accepted, as a warning or an error.
        Assert.Contains(f.Lines(LogLevel.Warning).Concat(f.Errors), l => l.Contains("no texts") || l.Contains("broken"));
    }

    /// <summary>
    /// The total alone picks the unit, and both numbers are divided by it: 2048 reaches 1024, so
    /// 1536 of 2048 gives 1.5/2 Kb. A total of 1023 stays in bytes, and 1024 is the first to be
    /// shown in Kb.
    /// </summary>
    [Theory]
    [InlineData(500L, 900L, "500/900 b")]
    [InlineData(1536L, 2048L, "1.5/2 Kb")]
    [InlineData(1572864L, 3407872L, "1.5/3.25 Mb")]
    [InlineData(1024L, 1024L, "1/1 Kb")]
    [InlineData(1023L, 1023L, "1023/1023 b")]
    [InlineData(0L, 0L, "0/0 b")]
    [InlineData(3221225472L, 4294967296L, "3/4 Gb")]
    public void The_byte_counter_uses_the_largest_unit_the_total_reaches(long current, long total, string text)
    {
        // The expected texts have a decimal point, which some cultures write as a comma. The
        // finally puts the old culture back even when the assertion throws.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try { Assert.Equal(text, LoadableObject.BytesToString(current, total)); }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void A_download_shows_its_byte_counter_under_the_loading_display_and_hides_it_after()
    {
        var shown = new List<string?>();
        SceneLoaderBase.LoadMessage = shown.Add;
        var download = new Download(2048);
        download.LoadForNextScene();

        SceneLoaderBase.SwitchToScene("Map", -1);
        f.RunUntilIdle();

        Assert.True(download.isDone);
        Assert.Contains(shown, m => m != null && m.EndsWith(" Kb Please wait, the update is downloading.", StringComparison.Ordinal));
        // A null message takes the text away, so it has to be the last one sent.
        Assert.Null(shown[^1]);
    }

    [Fact]
    public void In_the_game_the_byte_counter_is_on_the_message_line_while_the_download_runs()
    {
        var download = new Download(2048);
        download.LoadForNextScene();
        SceneLoaderBase.SwitchToScene("Map", -1);

        var seen = new List<string>();
        // Stepped frame by frame, because the line shows only while the download runs and
        // RunUntilIdle would pass over it. 600 frames are 10 s, so a download that never ends
        // fails the assertion below and does not hang the test.
        for (int frame = 0; frame < 600 && !download.isDone; frame++)
        {
            f.Step();
            if (f.World.FindObjectOfType<ServiceMessage>() is { IsActiveAndEnabled: true } line) seen.Add(line.Text);
        }
        f.RunUntilIdle();

        Assert.True(download.isDone);
        Assert.Contains(seen, m => m.EndsWith(" Kb Please wait, the update is downloading.", StringComparison.Ordinal));
        // The pattern is false for null too, so a line that does not exist counts as hidden.
        Assert.False(f.World.FindObjectOfType<ServiceMessage>() is { IsActiveAndEnabled: true });
    }

    [Theory]
    [InlineData(SceneLoaderBase.zero_scene, false)]
    [InlineData("MainMenu", true)]
    public void Loading_on_the_first_scene_only_queues_there_and_starts_at_once_elsewhere(string scene, bool startsNow)
    {
        // The class's own fixture starts in the main menu, so the scene under test gets a fixture
        // of its own.
        using var fixture = new SceneFixture(scene);
        var download = new Download(0);

        download.LoadOnZeroScene();
        fixture.Step();

        // One frame is enough for the work to start outside the first scene. The download is in
        // the queue in both cases; only loadPrepared differs.
        Assert.Equal(startsNow, download.loadPrepared);
        Assert.Same(download, SceneLoaderBase.FindLoadable<Download>());
    }

    [Fact]
    public void Work_needed_only_before_one_scene_waits_for_a_change_to_that_scene()
    {
        var download = new Download(0);
        // Naming scenes registers the download among the offers, which are asked at each change of
        // scene. The change to Map therefore leaves it unstarted, and the one to Game runs it to
        // its end.
        download.SetNecessaryFor(["Game"]);
        Assert.Contains(download, SceneLoaderBase.offers_list);

        SceneLoaderBase.SwitchToScene("Map", -1);
        f.RunUntilIdle();
        Assert.False(download.loadPrepared);

        SceneLoaderBase.SwitchToScene("Game", -1);
        f.RunUntilIdle();
        Assert.True(f.Has("Game"));
        Assert.True(download.isDone);

        // Done work is no longer an offer.
        SceneLoaderBase.CheckAllOffers("Game", "Map");
        Assert.DoesNotContain(download, SceneLoaderBase.offers_list);
    }

    [Fact]
    public void Removing_by_identifier_disposes_every_entry_and_a_failing_dispose_is_logged()
    {
        var a = new FakeLoadable("texts", _ => Empty());
        var b = new FakeLoadable("texts", _ => Empty()) { DisposeFails = true };
        var other = new FakeLoadable("config", _ => Empty());
        SceneLoaderBase.AddLoadable(a);
        SceneLoaderBase.AddLoadable(other);
        SceneLoaderBase.AddLoadable(b);

        SceneLoaderBase.RemoveLoadable("texts");

        // The entry whose Dispose throws has to leave the queue as well; its exception is logged
        // and does not reach the caller.
        Assert.Equal([other], SceneLoaderBase.loaddable_list);
        Assert.True(a.isDone);
        Assert.Contains(f.Errors, e => e.Contains("dispose broke"));
    }

    /// <summary>
    /// A language that is stored locally, or forced to be, keeps only the last folder of the
    /// prefix: "a/b/c/" with Russian gives "c/" + "russian" + ".json". Otherwise the whole prefix
    /// stays. The language is put in lower case, and "None" adds nothing, which leaves
    /// "texts/.json".
    /// </summary>
    [Theory]
    // prefix, postfix, language, locally stored languages, force local → resource path
    [InlineData("LanguageText/Text", "", "English", "", false, "LanguageText/Textenglish")]
    [InlineData("a/b/c/", ".json", "Russian", "Russian", false, "c/russian.json")]
    [InlineData("a/b/c/", ".json", "English", "Russian", false, "a/b/c/english.json")]
    [InlineData("a/b/c/", ".json", "English", "", true, "c/english.json")]
    [InlineData("texts/", ".json", "None", "", true, "texts/.json")]
    [InlineData("", "Text", "English", "", false, "englishText")]
    public void Resource_paths_put_the_language_after_the_root(string prefix, string postfix, string lang, string local, bool forceLocal, string path)
    {
        QORSettings.settings.localized_local_storage = local == "" ? [] : [local];
        Assert.Equal(path, new PathInfo(prefix, postfix).PathResource(lang, true, forceLocal));
    }

    [Fact]
    public void A_path_under_the_shared_storage_adds_the_platform_and_version_folders()
    {
        QORSettings.settings.global_bundle_storage_path = "https://cdn.example/";
        var shared = new PathInfo("texts.bundle", unique: false);
        Assert.False(shared.IsUnique());
        // A path that is not unique starts at the shared storage and gets the platform folder and
        // the version. The unique one two lines below starts at the given "/data" and has no
        // version folder, although "7" is passed to it as well.
        Assert.Equal("https://cdn.example/LinuxPlayerBundles/7/englishtexts.bundle", shared.Path("English", "/data", "LinuxPlayerBundles", "7", true, true));
        Assert.True(shared.IsHttps("English", true));
        Assert.Equal("/data/AndroidBundles/englishtexts.bundle", new PathInfo("texts.bundle", unique: true).Path("English", "/data", PathInfo.GetPlatformFolderName("Android"), "7", true, true));
        Assert.Equal(new PathInfo("main", "texts.bundle"), shared);
    }

    static IEnumerator Empty()
    {
        yield break;
    }

    /// <summary>A download of a given size that takes a quarter of a second.</summary>
    sealed class Download(long bytes) : LoadableObject("https://cdn.example/texts")
    {
        /// <summary>
        /// Negative until the routine starts, which keeps progress at 0 however long the download
        /// waits in the queue.
        /// </summary>
        double started = -1;

        /// <summary>
        /// Real seconds since the start times 4: 0.125 s gives 0.5 and 0.25 s gives 1, where
        /// Math.Min holds it.
        /// </summary>
        public override float progress => started < 0 ? 0 : (float)Math.Min(1, (ServiceContainer.World.Time.RealTime - started) * 4);

        protected override IEnumerator GetInstruction()
        {
            // Set before the first yield, so the total is known as soon as the counter can be
            // shown. The routine only waits for progress to reach 1; isDone is left to the base
            // class.
            content_length = bytes;
            started = ServiceContainer.World.Time.RealTime;
            while (progress < 1) yield return null;
        }
    }
}
