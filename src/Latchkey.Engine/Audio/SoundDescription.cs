/*
 * Turns the YAML text of a sound into a flat list of SoundPart values plus length, gain and loop,
 * the same four things Synth.Render takes. Parse is the way in: it hands one list first to
 * ReadPart, for each entry under 'parts', and then to ReadMusic, which appends a part per note.
 * Only when both have run does it check the totals, so the limits cover layers and music together.
 * One YamlDoc goes through all the readers, so errors can name the file and the place in it.
 */
using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace Latchkey.Engine.Audio;

/// <summary>A sound file read into parts (music tracks become one part per note), ready to render.</summary>
internal sealed record SoundDescription(IReadOnlyList<SoundPart> Parts, float Length, float Gain, bool Loop)
{
    /// <summary>No sound may be longer than this: it is rendered in memory at load.</summary>
    public const float MaxSeconds = 120f;

    /// <summary>
    /// No sound may add up to more than this over all its parts and notes: each part is rendered in a buffer
    /// of its own, so a few hundred long parts would take gigabytes and minutes to load.
    /// </summary>
    public const float MaxPartSeconds = 600f;

    /// <summary>
    /// ReadInstrumentOnly accepts just these keys, while a part takes them along with its pitch and
    /// timing keys. A key added here is therefore allowed in both places, and ReadInstrument must
    /// read it.
    /// </summary>
    private static readonly string[] InstrumentFields = ["wave", "duty", "envelope", "vibrato", "tremolo", "filter", "gain", "seed"];
    private static readonly string[] PartFields = [.. InstrumentFields, "freq", "sweep", "start", "length"];

    /// <summary>
    /// Throws for a sound without notes or one over the limits, so a returned description has at
    /// least one part.
    /// </summary>
    public static SoundDescription Parse(string text, string file)
    {
        var doc = new YamlDoc(file);
        var root = doc.Root(text);
        doc.Only(root, "length", "gain", "loop", "parts", "music");
        var parts = new List<SoundPart>();
        if (doc.List(root, "parts") is { } list)
        {
            foreach (var node in list)
            {
                parts.Add(ReadPart(doc, doc.AsMap(node, "part")));
            }
        }

        if (doc.Map(root, "music") is { } music)
        {
            ReadMusic(doc, music, parts);
        }

        // Music made only of rests adds no parts and also ends here. The check must come before
        // Max below, which throws on an empty list.
        if (parts.Count == 0)
        {
            throw doc.Error(root, "a sound needs 'parts' or 'music' with at least one note");
        }

        // End - Start is hold plus release, the time a part takes to render wherever it sits. For
        // example, 400 parts of 2 s held and 0.01 s release come to 804 s and are refused, even if
        // they all play at once.
        var rendered = parts.Sum(p => p.End - p.Start);
        if (rendered > MaxPartSeconds)
        {
            throw doc.Error(root, $"the parts and notes add up to {rendered.ToString("0.##", CultureInfo.InvariantCulture)} s of sound, more than {MaxPartSeconds} s");
        }

        // A length of 0, also the default, lets Synth.Render run to the end of the last part. The
        // end is checked even when a shorter length is given, because parts are rendered whole
        // before they are cut.
        var length = doc.Float(root, "length", 0f, 0f, MaxSeconds);
        var end = parts.Max(p => p.End);
        if (end > MaxSeconds)
        {
            throw doc.Error(root, $"the sound would last {end.ToString("0.##", CultureInfo.InvariantCulture)} s, more than {MaxSeconds} s");
        }

        return new SoundDescription(parts, length, doc.Float(root, "gain", 1f, 0f, 16f), doc.Bool(root, "loop", false));
    }

    private static SoundPart ReadPart(YamlDoc doc, YamlMappingNode map)
    {
        doc.Only(map, PartFields);
        var ins = ReadInstrument(doc, map);
        // Noise without a 'freq' gets 0, which makes Synth draw a new random value for every
        // sample; tones default to 440 Hz.
        var freq = doc.Float(map, "freq", ins.Wave == Waveform.Noise ? 0f : 440f, 0f, 20000f);
        var part = new SoundPart
        {
            Instrument = ins,
            Frequency = freq,
            FrequencyEnd = freq,
            Start = doc.Float(map, "start", 0f, 0f, MaxSeconds),
            Length = doc.Float(map, "length", 0.1f, 0f, MaxSeconds),
        };
        // Without a 'sweep' the end frequency equals the start, so the pitch stays steady. A sweep
        // without 'to' is steady too, and a time of 0 spreads the sweep over the part's length.
        if (doc.Map(map, "sweep") is { } sweep)
        {
            doc.Only(sweep, "to", "curve", "time");
            part = part with
            {
                FrequencyEnd = doc.Float(sweep, "to", freq, 0f, 20000f),
                Curve = doc.Choice(sweep, "curve", SweepCurve.Exponential, ("exp", SweepCurve.Exponential), ("linear", SweepCurve.Linear)),
                SweepTime = doc.Float(sweep, "time", 0f, 0f, MaxSeconds),
            };
        }

        return part;
    }

    /// <summary>
    /// Leaves checking for unknown keys to its callers, since a part's map also holds keys that are
    /// not the instrument's.
    /// </summary>
    private static Instrument ReadInstrument(YamlDoc doc, YamlMappingNode map)
    {
        var ins = new Instrument
        {
            Wave = doc.Choice(map, "wave", Waveform.Sine,
                ("sine", Waveform.Sine), ("square", Waveform.Square), ("triangle", Waveform.Triangle), ("saw", Waveform.Saw), ("noise", Waveform.Noise)),
            Duty = doc.Float(map, "duty", 0.5f, 0.01f, 0.99f),
            Gain = doc.Float(map, "gain", 1f, 0f, 16f),
            Seed = (uint)doc.Float(map, "seed", 1f, 0f, 1e9f),
        };
        if (doc.Map(map, "envelope") is { } env)
        {
            doc.Only(env, "attack", "decay", "sustain", "release");
            ins = ins with
            {
                Envelope = new Envelope(
                    doc.Float(env, "attack", Envelope.Default.Attack, 0f, MaxSeconds),
                    doc.Float(env, "decay", 0f, 0f, MaxSeconds),
                    doc.Float(env, "sustain", 1f, 0f, 1f),
                    doc.Float(env, "release", Envelope.Default.Release, 0f, MaxSeconds)),
            };
        }

        // Vibrato depth is in semitones, so it may reach 24 (two octaves); tremolo depth is a
        // fraction of the loudness, so it stops at 1.
        ins = ins with { Vibrato = ReadModulation(doc, map, "vibrato", 24f), Tremolo = ReadModulation(doc, map, "tremolo", 1f) };
        if (doc.Map(map, "filter") is { } filter)
        {
            doc.Only(filter, "type", "cutoff", "to", "q");
            var cutoff = doc.Float(filter, "cutoff", 1000f, 10f, 20000f);
            // 'to' falls back to the cutoff just read, which keeps the filter fixed. A 'filter'
            // map without a type is a lowpass.
            ins = ins with
            {
                Filter = doc.Choice(filter, "type", FilterKind.Lowpass, ("lowpass", FilterKind.Lowpass), ("highpass", FilterKind.Highpass), ("bandpass", FilterKind.Bandpass)),
                Cutoff = cutoff,
                CutoffEnd = doc.Float(filter, "to", cutoff, 10f, 20000f),
                Q = doc.Float(filter, "q", 0.707f, 0.1f, 30f),
            };
        }

        return ins;
    }

    private static Modulation ReadModulation(YamlDoc doc, YamlMappingNode map, string key, float maxDepth)
    {
        if (doc.Map(map, key) is not { } m)
        {
            // The default has rate and depth 0, so IsActive is false and Synth skips the effect. A
            // map without 'depth' has the same result.
            return default;
        }

        doc.Only(m, "rate", "depth");
        return new Modulation(doc.Float(m, "rate", 5f, 0f, 200f), doc.Float(m, "depth", 0f, 0f, maxDepth));
    }

    private static void ReadMusic(YamlDoc doc, YamlMappingNode music, List<SoundPart> parts)
    {
        doc.Only(music, "tempo", "tracks");
        // Seconds per beat: a tempo of 120 gives 0.5 s.
        var beat = 60f / doc.Float(music, "tempo", 120f, 10f, 400f);
        var tracks = doc.List(music, "tracks") ?? throw doc.Error(music, "'tracks' is missing");
        foreach (var trackNode in tracks)
        {
            var track = doc.AsMap(trackNode, "track");
            doc.Only(track, "instrument", "notes", "gate", "start");
            var ins = doc.Map(track, "instrument") is { } im ? ReadInstrumentOnly(doc, im) : new Instrument();
            var gate = doc.Float(track, "gate", 0.9f, 0.05f, 1f);
            // A track's start is counted in beats, so it moves with the tempo. Each track keeps
            // its own clock and they sound together.
            var at = doc.Float(track, "start", 0f, 0f, 1000f) * beat;
            var notesNode = YamlDoc.Get(track, "notes") ?? throw doc.Error(track, "'notes' is missing");
            var notes = doc.Scalar(notesNode, "notes");
            foreach (var (token, offset) in Tokens(notes.Value ?? string.Empty))
            {
                var beats = ReadNote(doc, notes, token, offset, out var pitches);
                // The notes of a chord share one start and length. The gate shortens only the
                // sounding part: at 0.5 s per beat, C4:2 with gate 0.9 is held for 0.9 s.
                foreach (var hz in pitches)
                {
                    parts.Add(new SoundPart { Instrument = ins, Frequency = hz, FrequencyEnd = hz, Start = at, Length = beats * beat * gate });
                }

                // The clock moves by the full beats, not the gated length, so the gate leaves a
                // gap without shifting later notes. A rest has no pitches and only moves the
                // clock.
                at += beats * beat;
            }
        }
    }

    private static Instrument ReadInstrumentOnly(YamlDoc doc, YamlMappingNode map)
    {
        doc.Only(map, InstrumentFields);
        return ReadInstrument(doc, map);
    }

    // A note is "C4", "C4:0.5" (beats, 1 when left out), a chord "C4+E4+G4:2", or a rest "R:1".
    private static float ReadNote(YamlDoc doc, YamlScalarNode node, string token, int offset, out List<float> pitches)
    {
        // Without a colon the whole token is names and beats stays 1, because the parse is never
        // reached.
        var colon = token.IndexOf(':', StringComparison.Ordinal);
        var names = colon < 0 ? token : token[..colon];
        var beats = 1f;
        if (colon >= 0 && (!float.TryParse(token[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out beats) || beats <= 0f || beats > 64f))
        {
            throw NoteError(doc, node, offset, $"'{token}' has a bad length in beats (write for example C4:0.5)");
        }

        pitches = [];
        // A rest counts only when it stands alone; in a chord such as "C4+R" the R is refused as a
        // note. An empty name, as in "C4++E4" or ":1", is refused as well.
        if (names is "R" or "r")
        {
            return beats;
        }

        foreach (var name in names.Split('+'))
        {
            if (!NoteName.TryFrequency(name, out var hz))
            {
                throw NoteError(doc, node, offset, $"'{name}' is not a note (write for example C4, F#3, Bb2, or R for a rest)");
            }

            pitches.Add(hz);
        }

        return beats;
    }

    /// <summary>
    /// The offset counts characters from the start of the scalar's text, so adding it to the
    /// scalar's column points at the token: a plain scalar at column 14 with a token at offset 3
    /// reports column 17.
    /// </summary>
    private static Content.ContentException NoteError(YamlDoc doc, YamlScalarNode node, int offset, string problem)
    {
        // Positions inside a one-line scalar: the column of the token itself (quoted scalars start one further in).
        var quoted = node.Style is YamlDotNet.Core.ScalarStyle.SingleQuoted or YamlDotNet.Core.ScalarStyle.DoubleQuoted ? 1 : 0;
        return new Content.ContentException(doc.File, (int)node.Start.Line, (int)node.Start.Column + quoted + offset, problem);
    }

    /// <summary>
    /// Splits at white space and keeps each token's place for NoteError, which a plain string split
    /// would lose. "C4  E4" gives (C4, 0) and (E4, 4).
    /// </summary>
    private static IEnumerable<(string Token, int Offset)> Tokens(string text)
    {
        var i = 0;
        while (i < text.Length)
        {
            while (i < text.Length && char.IsWhiteSpace(text[i]))
            {
                i++;
            }

            var start = i;
            while (i < text.Length && !char.IsWhiteSpace(text[i]))
            {
                i++;
            }

            // White space at the end of the text leaves start equal to i, so no empty token comes
            // out.
            if (i > start)
            {
                yield return (text[start..i], start);
            }
        }
    }
}
