#!/usr/bin/env python3
# Rewrites language data files (abc.json, wordsmatch.json, voices.json) in the layout they are kept in: one entry a
# line, so a table reads as a table and a change shows as one line. tidy.py FILE...
import json, sys

def inline(value):
    return json.dumps(value, ensure_ascii=False)

def block(value, indent):
    pad = "  " * indent
    if isinstance(value, dict) and any(isinstance(v, (dict, list)) for v in value.values()):
        items = [f'{pad}  {inline(k)}: {block(v, indent + 1)}' for k, v in value.items()]
        return "{\n" + ",\n".join(items) + "\n" + pad + "}"
    if isinstance(value, list) and value and isinstance(value[0], (dict, list)):
        items = [f"{pad}  {inline(v)}" for v in value]
        return "[\n" + ",\n".join(items) + "\n" + pad + "]"
    return inline(value)

for path in sys.argv[1:]:
    data = json.load(open(path, encoding="utf-8"))
    open(path, "w", encoding="utf-8").write(block(data, 0) + "\n")
