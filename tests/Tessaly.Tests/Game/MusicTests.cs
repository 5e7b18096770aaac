/*
 * Runs a headless game and reads back what reached its audio: the track playing, the volume and
 * mute of music and effects, and the caption of the sound button. Each game here starts with no
 * theme, so it opens on the menus. The settings test runs two games over one data folder, and the
 * first must be disposed before its settings file is read and the second game started.
 */
using Tessaly.Game.Flow;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

public class MusicTests
{
    [Fact]
    public void The_calm_loop_plays_on_the_menus_and_the_livelier_one_in_play()
    {
        using var g = new TestGame(theme: null);
        g.Frames(2);
        Assert.Equal(Music.Menu, g.Audio.Music);
        g.Manager.OpenGame("cake");
        g.Frames(2);
        Assert.Equal(Music.Play, g.Audio.Music);
        g.Manager.HandleButton("button_help_game"); // the help over the game keeps the game's music
        g.Frames(2);
        g.Manager.HandleButton("button_gamehelp_close");
        g.Manager.HandleButton("button_menu");
        g.Frames(2);
        // The whole history is compared, so a switch to the menu loop and back while the help was
        // open would add entries and fail here.
        Assert.Equal([Music.Menu, Music.Play, Music.Menu], g.Audio.MusicChanges);
    }

    [Fact]
    public void Music_volume_and_mute_are_kept_beside_the_effects_and_the_keys_show_them_in_a_toast()
    {
        using var data = new TempFolder();
        using (var g = new TestGame(theme: null, dataFolder: data.Path))
        {
            var toast = g.Scene.Find("SimpleGameManager")!.GetComponent<SoundSettings>()!.toast!;
            Assert.False(toast.Shown);
            g.Press(GameKey.Mute);
            Assert.True(g.Audio.Muted && g.Audio.MusicMuted);
            Assert.True(toast.Shown);
            Assert.True(toast.offCaption!.ActiveSelf && !toast.onCaption!.ActiveSelf);

            g.Press(GameKey.VolumeUp); // a rise unmutes both
            Assert.False(g.Audio.Muted || g.Audio.MusicMuted);
            // Repeated float steps need not land exactly on 0.7, so the volumes are compared to
            // three decimals.
            g.Press(GameKey.VolumeDown, GameKey.VolumeDown, GameKey.VolumeDown);
            Assert.Equal(0.7f, g.Audio.MusicVolume, 3);
            Assert.Equal(0.7f, g.Audio.Volume, 3);
            // Lit segments are told by red and green alone; a difference in blue or alpha does not
            // count.
            Assert.Equal(7, toast.segments.Count(s => s.color.R == toast.litColour.R && s.color.G == toast.litColour.G));
            Assert.Equal("70%", toast.percent!.text);
            g.Seconds(2f);
            Assert.False(toast.Shown); // it goes on its own

            // Only the music is muted, so the two flags differ when saved and the second run can
            // tell that each is stored by itself.
            g.Scene.Find("SimpleGameManager")!.GetComponent<SoundSettings>()!.SetMusicMuted(true);
            g.Frames(1);
            Assert.False(g.Audio.Muted);
        }
        var file = File.ReadAllText(Path.Combine(data.Path, "settings.json"));
        Assert.Contains("\"musicVolume\"", file, StringComparison.Ordinal);
        Assert.Contains("\"musicMuted\"", file, StringComparison.Ordinal);
        using var again = new TestGame(theme: null, dataFolder: data.Path);
        Assert.True(again.Audio.MusicMuted);
        Assert.False(again.Audio.Muted);
        Assert.Equal(0.7f, again.Audio.MusicVolume, 3);
    }

    public static TheoryData<bool?, string?> Devices => new()
    {
        { true, "STRING_sound_on" },
        { false, "STRING_sound_off" },
        { null, null }, // still being opened: neither, so "on" never flashes on a machine without sound
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_sound_button_never_says_on_without_an_audio_device(bool? device, string? caption)
    {
        using var g = new TestGame(theme: null);
        g.Manager.HandleButton("button_select_close");
        g.Audio.HasDevice = device;
        g.Frames(1);
        // Listing the captions found checks both that the expected one is there and that the other
        // is not; a null caption expects an empty list.
        string?[] shown = [.. new[] { "STRING_sound_on", "STRING_sound_off" }.Where(n => g.Scene.Find(n) != null)];
        Assert.Equal(caption == null ? [] : [caption], shown);
        if (device == false)
        {
            // Two clicks take a toggle through both its states, and neither may bring up the "on"
            // caption without a device.
            g.Click("button_main_sound").Click("button_main_sound");
            Assert.Null(g.Scene.Find("STRING_sound_on"));
        }
        Assert.True(new SilentAudio().HasDevice == false, "a game without sound says so");
    }
}
