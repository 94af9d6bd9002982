"""Turns the program's --help listing into the OPTIONS section of its man page (troff .TP entries)."""
import re
import sys

def escape(text):
    return text.replace("\\", "\\\\").replace("-", "\\-")

lines = sys.stdin.read().split("\n")
start = next(i for i, line in enumerate(lines) if line.strip() == "Options:")
entries = []
for line in lines[start + 1:]:
    match = re.match(r"^  (\S.*?)\s{2,}(\S.*)$", line)
    if match:
        entries.append([match.group(1), match.group(2)])
    elif line.startswith("   ") and entries:
        entries[-1][1] += " " + line.strip()
def mark(token):
    if token.startswith("<") and token.endswith(">"):
        return "\\fI" + escape(token[1:-1]) + "\\fR"
    if token.startswith("-"):
        return "\\fB" + escape(token.rstrip(",")) + "\\fR" + ("," if token.endswith(",") else "")
    return escape(token)

for names, text in entries:
    print(".TP")
    print(" ".join(mark(t) for t in names.split()))
    print(escape(text))
