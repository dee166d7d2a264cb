/*
 * Checks the public surface of the mode components and the state of a freshly loaded board. The
 * first test reads each listed type by reflection and compares its public fields with a row of
 * Fields, so renaming, adding, removing or moving one of them fails until the row is changed too.
 * The second test starts a headless game directly in a scene and inspects the dealt pieces without
 * stepping the host. Each test run makes its own host, so the order of the cases does not matter.
 */
using System.Reflection;
using BrightSteps.Game;

namespace BrightSteps.Tests.Modes;

/// <summary>
/// The mode components keep the fields our documents fix, by name and in their order, and nothing else
/// public beside them; and every board is dealt when its scene loads, before the first frame.
/// </summary>
public class FixedNamesTests
{
    /// <summary>
    /// A row pairs a type with its field names in source order, parted by single spaces. The text
    /// must match exactly, spelling and letter case included, so odd names stay as they are
    /// declared.
    /// </summary>
    public static TheoryData<Type, string> Fields => new()
    {
        { typeof(DisarrangeImage), "CommonMode soundManager allImages fixdata temporaryData FinishCounter StarCounter StarAnim" },
        { typeof(FixData), "rectTransform FillButton shadowButton fillButtonAscendingIndex shadow vec" },
        { typeof(TemporaryData), "index fillButtonAscendingIndex shadowScript rectTransform FillButton ShadowButton vec InitialPos isUsed isFixed" },
        { typeof(FillButtonAscending), "index" },
        { typeof(ShadowButtonHnadler), "index" },
        { typeof(ShadowModeHandler), "CommonModeHandler soundManager ShadowData animatorLankit imgData fillButtons MatchtoShadow fillStar StarsImage StarCounter waitTime c isClick" },
        { typeof(ImagesData), "index FillImage isUsed" },
        { typeof(FillButton), "img imageIndex" },
        { typeof(UIManager), "CommonModeHandler Instance blockCount CurrentIndex TempIndex counter BlockPrefab GOTransform TotalGO TempGO Pair2 NewPair Pics_Handler touchEnable soundManager animatorTubbo intassignImageIndex" },
        { typeof(ImageManager), "pic index isUsed" },
        { typeof(PictureManager), "pic_index" },
        { typeof(BlockManager), "isDone" },
        { typeof(CountingMode), "CommonMode soundManager sprites HandlingModeNumber NumberPanel FinishCounter StarCounter StarAnim forFirst isOneAnim" },
        { typeof(SpriteHandling), "sprite isUsed" },
        { typeof(BlockNumberHandling), "imageToSHOWScript matchNumberIndex numberIndex isUsed NumberToshow" },
        { typeof(ImageToSHOW), "countingMode images" },
        { typeof(MatchNumberIndex), "index" },
        { typeof(NumberIndex), "index initialPos currentPos" },
        { typeof(ButtonColorChange), "modeHandler changingColorImage color ColorIndex ColorfulButtons parentColorfulButton Counter HealthBarImage TubboPos DustbinPos TubboAnim DustbinAnim soundManager forFirst c" },
        { typeof(ChangeSpriteofButton), "fixedPos DustbinPos img sprites isButtonClick ButtonIndex btnColorChange isMatch isOnce" },
        { typeof(FixPoint), "ButtonColorChange" },
        { typeof(CommonModeHandler), "GameWinPanel isGameWin" },
        { typeof(BackButton), "" },
        { typeof(GameWin), "" },
        { typeof(CorvaneSdk), "instance rewardBasedVideo" },
        { typeof(PreLoader), "fadeGroup loadTime minimumLogoTime" },
        { typeof(GuiHomeHandler), "Mode_Panel Soundaudio SoundImage SoundOn SoundOff Musicaudio MusicImage MusicOn MusicOff ExitPanel" },
        { typeof(MusicBase), "Instance asource" },
        { typeof(SoundManager), "audioSource AlphabetSound AlphabetfillRight AlphabetfillWrong Clapping GameComplete SelectPuzzle OneStarComplete Right Wrong Win numbers tubboSound audioSourceTubbo" },
    };

    /// <summary>
    /// Reflection promises no order for GetFields, so the fields are sorted by metadata token,
    /// which follows the order of declaration within a type. DeclaredOnly leaves out inherited
    /// fields: a public field moved up into a base class disappears from the row of the derived
    /// type.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fields))]
    public void A_component_declares_exactly_its_fixed_public_fields_in_order(Type type, string fields)
    {
        // constants and statics count too: a reader of the component sees them among its fields
        var declared = type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .OrderBy(f => f.MetadataToken)
            .Select(f => f.Name);
        // Joining the names first lets one comparison cover spelling, order and count, and a
        // failure shows both lists whole.
        Assert.Equal(fields, string.Join(" ", declared));
    }

    [Theory]
    [InlineData(SceneNames.Puzzle)]
    [InlineData(SceneNames.Shadow)]
    [InlineData(MemoryScene.Small)]
    [InlineData(MemoryScene.Large)]
    public void A_board_is_dealt_when_its_scene_loads_before_any_frame(string scene)
    {
        // The scene is handed to the constructor and the host is not stepped afterwards, so
        // whatever the checks find was set up during loading.
        var host = new HeadlessHost(new BrightStepsGame(), null, scene);
        switch (scene)
        {
            case SceneNames.Puzzle:
                var puzzle = host.Get<DisarrangeImage>();
                // Sorting makes the check independent of the shuffle: 3 0 4 1 2 passes, while 3 0
                // 3 1 2 fails because one index is doubled and another is missing.
                Assert.Equal([0, 1, 2, 3, 4], puzzle.temporaryData.Select(r => r.index).Order());
                Assert.All(puzzle.temporaryData, r => Assert.True(r.isUsed));
                Assert.Equal(0, puzzle.FinishCounter);
                break;
            case SceneNames.Shadow:
                var shadow = host.Get<ShadowModeHandler>();
                // The shadow on show must have its match among the buttons, or the board could not
                // be solved. The next check ties the pictures marked as used to the number of
                // buttons, one for each.
                Assert.Contains(shadow.ShadowData.imageIndex, shadow.fillButtons.Select(b => b.imageIndex));
                Assert.Equal(shadow.fillButtons.Count, shadow.imgData.Count(d => d.isUsed));
                break;
            default:
                var memory = host.Get<UIManager>();
                // Both memory sizes come through this branch, so the expected count is read from
                // blockCount rather than written here. Pair2 must still be empty, since no card
                // has been turned.
                Assert.Equal(memory.blockCount, memory.NewPair.Count);
                Assert.Empty(memory.Pair2);
                break;
        }
        // Guards the test itself: if the host ever ran a frame while starting, the checks above
        // would no longer prove that dealing happens on load.
        Assert.Equal(0, host.World.Time.frameCount);
    }
}
