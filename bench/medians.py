"""The desktop benchmarks' table: medians (and the range) per program and row of a results file
("program|row|value" lines, as bench/desktop-bench.sh's record writes them)."""
import collections
import statistics
import sys


def load(path):
    rows = collections.OrderedDict()
    for line in open(path):
        prog, row, value = line.rstrip("\n").split("|")
        if value:
            rows.setdefault(row, collections.OrderedDict()).setdefault(prog, []).append(float(value))
    return rows


def median(rows, row, prog):
    values = rows.get(row, {}).get(prog)
    return statistics.median(values) if values else None


def print_table(rows):
    progs = list(dict.fromkeys(p for r in rows.values() for p in r))
    print("| | " + " | ".join(progs) + " |")
    print("|---|" + "---|" * len(progs))
    for row, by in rows.items():
        cells = ["" if p not in by else f"{statistics.median(by[p]):g} ({min(by[p]):g}-{max(by[p]):g})" for p in progs]
        print(f"| {row} | " + " | ".join(cells) + " |")


if __name__ == "__main__":
    print_table(load(sys.argv[1]))
