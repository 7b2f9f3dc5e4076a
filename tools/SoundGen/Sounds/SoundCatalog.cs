/*
 * Lists the sounds to generate, one list for each output folder. The entries hold method
 * references, so building the lists renders nothing; the work starts when the program calls an
 * entry's Render. The same lists drive both the render run and --check, so a sound added here
 * takes part in both.
 */
namespace SoundGen.Sounds;

/// <summary>Every file the tool writes, in the order they are listed.</summary>
public static class SoundCatalog
{
    /// <summary>
    /// The order here is the order of writing, of the console lines and of the list given to the
    /// readme. File names must be unique within a list, since a later entry would overwrite the
    /// earlier file. Without its extension, the name is also what --only matches.
    /// </summary>
    public static readonly IReadOnlyList<SoundDefinition> All =
    [
        new("tap.wav", "a touch on the play area that hits nothing in particular", EffectSounds.Tap),
        new("button.wav", "interface buttons (the button click sound)", EffectSounds.Button),
        new("letter_select.wav", "a letter or vowel tile moves into the word", EffectSounds.LetterSelect),
        new("letter_back.wav", "the last letter of the word goes back to its place", EffectSounds.LetterBack),
        new("word_accepted.wav", "a submitted word is accepted and scored", EffectSounds.WordAccepted),
        new("word_refused.wav", "a word or an action is refused (a non-word, a letter that is not free, a full word, a used tile); short and soft, fine to repeat", EffectSounds.WordRefused),
        new("word_already_used.wav", "the word was already accepted in this game", EffectSounds.WordAlreadyUsed),
        new("level_complete.wav", "the level's target is reached", EffectSounds.LevelComplete),
        new("coins.wav", "coins paid or spent (the bank's \"coins\" sound)", EffectSounds.Coins),
        new("bonus_tick.wav", "one step of a bonus being counted up; short enough to repeat rapidly", EffectSounds.BonusTick),
        new("countdown_tick.wav", "the countdown's \"3\", \"2\" and \"1\"", EffectSounds.CountdownTick),
        new("countdown_go.wav", "the countdown's \"Go!\"", EffectSounds.CountdownGo),
        new("game_over.wav", "the level timer ran out", EffectSounds.GameOver),
        new("music_loop.wav", "background music; loops seamlessly", MusicLoop.Render, IsMusic: true),
    ];

    /// <summary>The dusk theme bundle's sounds: its music loop, which takes the place of the item "music".</summary>
    public static readonly IReadOnlyList<SoundDefinition> DuskBundle =
    [
        new("music.wav", "the dusk theme's music; loops seamlessly", MusicLoop.RenderDusk, IsMusic: true),
    ];
}
