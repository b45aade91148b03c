#!/usr/bin/env python3
"""Speaks every line of Localization.csv keyed "Phrases.<Speaker>.<Name>" in Russian and English with espeak-ng and
writes what the game plays: content/assets/Voices/<Speaker>/<Name>.ru.ogg and .en.ogg (Ogg Vorbis) and the phrase
block asset <Name>.json (entry 0 Russian, entry 1 English, each with its clip, its text and a timing per word).

Needs Debian's espeak-ng (its library, through ctypes), vorbis-tools (oggenc) and Python's standard library. The output
is the same for the same input; a line whose texts and voice did not change since the last run is left alone (the
asset's first line records what it was made from). Run from anywhere:
    python3 tools/make_voices.py            # every speaker
    python3 tools/make_voices.py Rabbit     # only these speakers
"""
import csv
import ctypes
import hashlib
import json
import os
import subprocess
import sys
import tempfile
import wave

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content")
TABLE = os.path.join(ROOT, "Localization.csv")
VOICES = os.path.join(ROOT, "assets", "Voices")

# One voice per speaker and language: espeak voice with its variant, pitch 0-99, pitch range 0-99, words per minute.
# A new speaker adds a row; a speaker without one speaks with "Default".
SPEAKERS = {
    # The Rabbit: low, slow and a little croaky.
    "Rabbit": {"ru": ("ru+croak", 22, 30, 128), "en": ("en+croak", 22, 30, 128)},
    "Default": {"ru": ("ru", 50, 50, 160), "en": ("en", 50, 50, 160)},
}
LANGUAGES = [("ru", "Russian"), ("en", "English")]  # in the order of the game's languages: 0 Russian, 1 English
QUALITY = "3"
VERSION = "2"  # bump when the output's form changes, so every line is made again
# A line's clip runs on in silence after its last word, so its subtitle stays up long enough to be read: the dialog
# player moves on, and clears a last line, when the clip ends.
HOLD_AFTER_SPEECH = 1.0  # seconds
SHORTEST_LINE = 2.0  # seconds

# espeak-ng's C interface
AUDIO_OUTPUT_SYNCHRONOUS = 2
EVENT_WORD = 1
PARAM_RATE, PARAM_PITCH, PARAM_RANGE = 1, 3, 4
CHARS_UTF8 = 1
SILENCE = 200  # a sample below this (of 32767) counts as silence when finding where the speech ends


class Event(ctypes.Structure):
    _fields_ = [("type", ctypes.c_int), ("unique_identifier", ctypes.c_uint), ("text_position", ctypes.c_int),
                ("length", ctypes.c_int), ("audio_position", ctypes.c_int), ("sample", ctypes.c_int),
                ("user_data", ctypes.c_void_p), ("id", ctypes.c_int64)]


CALLBACK = ctypes.CFUNCTYPE(ctypes.c_int, ctypes.POINTER(ctypes.c_short), ctypes.c_int, ctypes.POINTER(Event))


class Speaker:
    def __init__(self):
        self.lib = ctypes.CDLL("libespeak-ng.so.1")
        self.rate = self.lib.espeak_Initialize(AUDIO_OUTPUT_SYNCHRONOUS, 500, None, 0)
        if self.rate <= 0:
            sys.exit("espeak-ng could not be initialised")
        self.samples = []
        self.words = []
        self.callback = CALLBACK(self._receive)  # kept alive as long as the library may call it
        self.lib.espeak_SetSynthCallback(self.callback)

    def _receive(self, wav, count, events):
        if wav and count > 0:
            self.samples.extend(wav[:count])
        i = 0
        while events[i].type != 0:
            e = events[i]
            if e.type == EVENT_WORD:
                self.words.append((e.text_position - 1, e.length, e.audio_position))
            i += 1
        return 0

    def speak(self, text, voice):
        """Samples (16-bit mono) and the words as (character index, length, milliseconds)."""
        name, pitch, pitch_range, wpm = voice
        if self.lib.espeak_SetVoiceByName(name.encode()) != 0:
            sys.exit(f"espeak-ng has no voice {name}")
        self.lib.espeak_SetParameter(PARAM_PITCH, pitch, 0)
        self.lib.espeak_SetParameter(PARAM_RANGE, pitch_range, 0)
        self.lib.espeak_SetParameter(PARAM_RATE, wpm, 0)
        self.samples, self.words = [], []
        data = text.encode("utf-8")
        self.lib.espeak_Synth(data, len(data) + 1, 0, 0, 0, CHARS_UTF8, None, None)
        self.lib.espeak_Synchronize()
        return self.samples, self.words


def parts(text):
    """The text cut at spaces: (start, end) character ranges, as the subtitle reveals them."""
    result, start = [], None
    for i, ch in enumerate(text + " "):
        if ch.isspace():
            if start is not None:
                result.append((start, i))
                start = None
        elif start is None:
            start = i
    return result


def timings(text, words, samples, rate):
    """A timing per part of the text: it starts with the first word espeak said in it and ends where the next starts;
    the last ends where the speech does. A part with no word of its own (a lone dash) shows with the one before."""
    spoken_end = len(samples)
    while spoken_end > 0 and abs(samples[spoken_end - 1]) < SILENCE:
        spoken_end -= 1
    end_of_speech = spoken_end / rate
    result = []
    for start, end in parts(text):
        said = [ms for pos, _, ms in words if start <= pos < end]
        if said:
            at = min(said) / 1000.0
        else:
            at = result[-1]["start"] if result else 0.0
        if result:
            at = max(at, result[-1]["start"])
        result.append({"start": at, "end": at, "text": text[start:end]})
    for i, t in enumerate(result):
        t["end"] = result[i + 1]["start"] if i + 1 < len(result) else max(end_of_speech, t["start"])
    for t in result:
        t["start"], t["end"] = round(t["start"], 3), round(t["end"], 3)
    return result


def held(samples, rate):
    """The speech with silence after it: HOLD_AFTER_SPEECH past its last sound, and SHORTEST_LINE long at least."""
    spoken_end = len(samples)
    while spoken_end > 0 and abs(samples[spoken_end - 1]) < SILENCE:
        spoken_end -= 1
    length = max(spoken_end + int(HOLD_AFTER_SPEECH * rate), int(SHORTEST_LINE * rate), len(samples))
    return list(samples) + [0] * (length - len(samples))


def write_ogg(samples, rate, path, serial):
    with tempfile.TemporaryDirectory() as tmp:
        wav_path = os.path.join(tmp, "line.wav")
        with wave.open(wav_path, "wb") as w:
            w.setnchannels(1)
            w.setsampwidth(2)
            w.setframerate(rate)
            w.writeframes(b"".join(int(s).to_bytes(2, "little", signed=True) for s in samples))
        # A fixed stream serial (oggenc picks a random one), so the same line gives the same file.
        subprocess.run(["oggenc", "-Q", "-q", QUALITY, "-s", str(serial), wav_path, "-o", path + ".tmp"], check=True)
    os.replace(path + ".tmp", path)


def read_table(wanted):
    lines = {}
    with open(TABLE, encoding="utf-8", newline="") as f:
        for row in csv.DictReader(f):
            key = row["key"]
            if not key.startswith("Phrases."):
                continue
            bits = key.split(".")
            if len(bits) != 3 or not all(bits[1:]):
                sys.exit(f"{TABLE}: key {key} is not Phrases.<Speaker>.<Name>")
            if wanted and bits[1] not in wanted:
                continue
            lines[(bits[1], bits[2])] = {code: row[column].strip() for code, column in LANGUAGES}
    return lines


def source_mark(speaker, texts):
    voices = SPEAKERS.get(speaker, SPEAKERS["Default"])
    made_from = json.dumps([VERSION, QUALITY, [[code, texts[code], voices[code]] for code, _ in LANGUAGES]], ensure_ascii=False)
    return "// Made by tools/make_voices.py; source " + hashlib.sha256(made_from.encode()).hexdigest()[:16]


def block_json(phrases):
    """The asset, one timing a line."""
    def item(p):
        rows = ",\n".join("        " + json.dumps(t, ensure_ascii=False) for t in p["timings"])
        return (f'    {{\n      "clip": {json.dumps(p["clip"])},\n      "text": {json.dumps(p["text"], ensure_ascii=False)},\n'
                f'      "timings": [\n{rows}\n      ]\n    }}')
    return '{\n  "$type": "PhrasesBlock",\n  "phrases": [\n' + ",\n".join(item(p) for p in phrases) + "\n  ]\n}"


def make(speech, speaker, name, texts):
    folder = os.path.join(VOICES, speaker)
    os.makedirs(folder, exist_ok=True)
    asset = os.path.join(folder, name + ".json")
    mark = source_mark(speaker, texts)
    clips = [os.path.join(folder, f"{name}.{code}.ogg") for code, _ in LANGUAGES]
    if os.path.exists(asset) and all(os.path.exists(c) for c in clips):
        with open(asset, encoding="utf-8") as f:
            if f.readline().rstrip("\n") == mark:
                return False
    voices = SPEAKERS.get(speaker, SPEAKERS["Default"])
    phrases = []
    for (code, column), clip in zip(LANGUAGES, clips):
        text = texts[code]
        if not text:
            sys.exit(f"{TABLE}: Phrases.{speaker}.{name} has no {column} text")
        samples, words = speech.speak(text, voices[code])
        if not samples:
            sys.exit(f"espeak-ng said nothing for Phrases.{speaker}.{name} ({column})")
        samples = held(samples, speech.rate)
        serial = int(hashlib.sha256(f"{speaker}/{name}.{code}".encode()).hexdigest()[:7], 16)
        write_ogg(samples, speech.rate, clip, serial)
        phrases.append({"clip": f"Voices/{speaker}/{name}.{code}.ogg", "text": text,
                        "timings": timings(text, words, samples, speech.rate)})
    body = block_json(phrases)
    with open(asset + ".tmp", "w", encoding="utf-8", newline="\n") as f:
        f.write(mark + "\n" + body + "\n")
    os.replace(asset + ".tmp", asset)
    return True


def main():
    wanted = set(sys.argv[1:])
    lines = read_table(wanted)
    if not lines:
        sys.exit("no Phrases.* lines to speak")
    speech = Speaker()
    made = sum(make(speech, speaker, name, texts) for (speaker, name), texts in sorted(lines.items()))
    print(f"{made} of {len(lines)} lines made, {len(lines) - made} unchanged")


if __name__ == "__main__":
    main()
