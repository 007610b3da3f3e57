#!/usr/bin/env python3
"""Reads the languages' data for the voice scripts, so every voice is spoken from the tables the game shows.

  voice_list.py CONTENT languages            code<TAB>voice folder, one language a line, in list order
  voice_list.py CONTENT voice CODE [CHAR]    engine<TAB>voice<TAB>pitch<TAB>speed<TAB>cents<TAB>rate of the narrator
                                             (or of the character CHAR) in the language CODE
  voice_list.py CONTENT clips CODE           clip<US>character<US>words of each clip of CODE's voice list, <US> the
                                             unit separator (0x1F), as a tab would merge with an empty character

CONTENT is the game's content folder. A clip's words are given outright ("words") or read from a text of
multilanguage-text.xml ("text", its first line or the line "line" counts from 1): the language's own file when its
folder has one, else its place in Game/multilanguage-text.xml.
"""
import json, os, sys
import xml.etree.ElementTree as ET

content, command = sys.argv[1], sys.argv[2]
game = os.path.join(content, "Game")

def fail(message):
    sys.exit(f"voice_list: {message}")

def load(path):
    with open(path, encoding="utf-8") as f:
        return json.load(f)

languages = load(os.path.join(game, "languages.json"))["languages"]
codes = [l["code"] for l in languages]

def folder(code):
    if code not in codes:
        fail(f"\"{code}\" is not in Game/languages.json")
    return os.path.join(game, "languages", code)

def texts(code):
    own = os.path.join(folder(code), "multilanguage-text.xml")
    if os.path.exists(own):
        language = ET.parse(own).getroot().findall("language")[0]
    else:
        shared = ET.parse(os.path.join(game, "multilanguage-text.xml")).getroot().findall("language")
        index = codes.index(code)
        if index >= len(shared):
            fail(f"\"{code}\" has no multilanguage-text.xml of its own and no place in the shared one")
        language = shared[index]
    return {child.tag: child.text or "" for child in language}

def settings(voice):
    return "\t".join(str(voice.get(k, d)) for k, d in
                     (("engine", "espeak-ng"), ("voice", ""), ("pitch", 50), ("speed", 125), ("cents", 0), ("rate", 1.0)))

if command == "languages":
    for l in languages:
        print(f"{l['code']}\t{l['voices']}")
elif command == "voice":
    code = sys.argv[3]
    voices = load(os.path.join(folder(code), "voices.json"))
    if len(sys.argv) > 4 and sys.argv[4]:
        character = voices.get("characters", {}).get(sys.argv[4])
        if character is None:
            fail(f"{code} has no voice for the character \"{sys.argv[4]}\"")
        print(settings(character))
    else:
        print(settings(voices["narrator"]))
elif command == "clips":
    code = sys.argv[3]
    voices = load(os.path.join(folder(code), "voices.json"))
    shown = texts(code)
    for clip in voices["clips"]:
        if "words" in clip:
            words = clip["words"]
        else:
            if clip["text"] not in shown:
                fail(f"{code}: the clip \"{clip['clip']}\" reads the text \"{clip['text']}\", which {code} does not have")
            lines = shown[clip["text"]].split("\\n")
            words = lines[clip.get("line", 1) - 1]
        print(f"{clip['clip']}\x1f{clip.get('character', '')}\x1f{words}")
else:
    fail(f"no command \"{command}\"")
