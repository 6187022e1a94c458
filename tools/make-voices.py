#!/usr/bin/env python3
"""Speaks the voice-over lines of the text-and-voice table into content/audio/voice/ and times their subtitles.

Every subtitle line of every voiced page is spoken on its own with espeak-ng (English -v en-us+m3 -s 145, Chinese
-v cmn -s 150) and its leading and trailing silence trimmed with sox. Within a page, line k of both languages starts at
the same second: the longer of the two languages' line k, plus a short breath, sets where line k + 1 starts, and the
shorter one is padded with silence. Both languages' clips of a page therefore end together too. The start seconds go
into "startPointsClip" of both language blocks and the clip paths into "diaryAudioClip", so the table and the files
always agree.

Needs espeak-ng and sox (apt-get install espeak-ng sox). The WAV files (22.05 kHz mono, 16 bit, espeak-ng's own rate)
and the table are committed; the game never runs this. Run it after changing a voiced line, then commit both.
"""
import json
import os
import re
import subprocess
import sys
import tempfile
import wave

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
TABLE = os.path.join(ROOT, "content", "Default", "TextList", "wTextnVoices.json")
VOICE_DIR = os.path.join(ROOT, "content", "audio", "voice")
LANGUAGES = [("en", ["-v", "en-us+m3", "-s", "145"]), ("zh", ["-v", "cmn", "-s", "150"])]
BREATH = 0.35  # seconds of silence after a line before the next one starts
RATE = 22050


def speak(text, voice, path):
    raw = path + ".raw.wav"
    subprocess.run(["espeak-ng", *voice, "-w", raw, text], check=True)
    # Trim the silence espeak-ng leaves on both ends, so the measured length is the speech itself, and fade the cut
    # ends over 4 ms so that no line starts or stops with a click.
    subprocess.run(["sox", raw, "-r", str(RATE), "-c", "1", "-b", "16", path,
                    "silence", "1", "0.01", "0.3%", "fade", "t", "0.004", "reverse",
                    "silence", "1", "0.01", "0.3%", "fade", "t", "0.004", "reverse"], check=True)
    os.remove(raw)
    return seconds(path)


def seconds(path):
    with wave.open(path) as w:
        return w.getnframes() / w.getframerate()


def frames_of(path):
    with wave.open(path) as w:
        return w.readframes(w.getnframes())


def write_page(parts, path):
    """parts: (line file, seconds the line occupies). Writes the lines one after another, each padded to its slot."""
    body = bytearray()
    for line, slot in parts:
        data = frames_of(line)
        body += data + bytes(max(0, round(slot * RATE) * 2 - len(data)))
    tmp = path + ".tmp"
    with wave.open(tmp, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(bytes(body))
    os.replace(tmp, path)


def entry_lines(text):
    """The table's lines with, for each entry line, (block, entry ID, parsed entry)."""
    block, entry, out = -1, 0, []
    for line in text.splitlines(keepends=True):
        stripped = line.strip()
        if '"_languageSlot"' in stripped:
            block, entry = block + 1, 0
            out.append((line, None))
        elif block >= 0 and stripped.startswith('{"diaryTitle"'):
            body = stripped[:-1] if stripped.endswith(",") else stripped
            out.append((line, (block, entry, json.loads(body))))
            entry += 1
        else:
            out.append((line, None))
    return out


def main():
    with open(TABLE, encoding="utf-8") as f:
        text = f.read()
    lines = entry_lines(text)
    entries = {(b, e): slot for _, parsed in lines if parsed for b, e, slot in [parsed]}
    os.makedirs(VOICE_DIR, exist_ok=True)
    timings, clips = {}, {}
    with tempfile.TemporaryDirectory() as tmp:
        for (block, entry), slot in sorted(entries.items()):
            if block != 0 or not slot.get("diarySub"):
                continue
            for page, track in enumerate(slot["diarySub"]):
                spoken = []  # per line: [(file, seconds) per language]
                for k in range(len(track["textSub"])):
                    per_language = []
                    for b, (code, voice) in enumerate(LANGUAGES):
                        line_text = entries[(b, entry)]["diarySub"][page]["textSub"][k]
                        line_file = os.path.join(tmp, f"T{entry}_{page + 1}_{k}_{code}.wav")
                        per_language.append((line_file, speak(line_text, voice, line_file)))
                    spoken.append(per_language)
                slots = [max(s for _, s in per_language) + BREATH for per_language in spoken]
                starts = [round(sum(slots[:k]), 2) for k in range(len(slots))]
                timings[(entry, page)] = starts
                for b, (code, _) in enumerate(LANGUAGES):
                    name = f"T{entry}_{page + 1}_{code}.wav"
                    write_page([(spoken[k][b][0], slots[k]) for k in range(len(slots))], os.path.join(VOICE_DIR, name))
                    clips[(b, entry, page)] = "audio/voice/" + name
                    print(f"{name}: {sum(slots):.2f} s, lines at {starts}")

    out = []
    for line, parsed in lines:
        if parsed and parsed[2].get("diarySub"):
            block, entry, slot = parsed
            pages = len(slot["diarySub"])
            for page, track in enumerate(slot["diarySub"]):
                track["startPointsClip"] = timings[(entry, page)]
            clip_list = [clips[(block, entry, page)] for page in range(pages)]
            rebuilt = {}
            for key, value in slot.items():
                if key == "diaryAudioClip":
                    continue
                rebuilt[key] = value
                if key == "diaryText":
                    rebuilt["diaryAudioClip"] = clip_list
            indent = re.match(r"\s*", line).group(0)
            comma = "," if line.rstrip().endswith(",") else ""
            line = indent + json.dumps(rebuilt, ensure_ascii=False, separators=(", ", ": ")) + comma + "\n"
        out.append(line)
    tmp_table = TABLE + ".tmp"
    with open(tmp_table, "w", encoding="utf-8") as f:
        f.write("".join(out))
    os.replace(tmp_table, TABLE)
    return 0


if __name__ == "__main__":
    sys.exit(main())
