#!/usr/bin/env python3
"""Builds the item models I1-I12 from primitives and renders their inventory pictures from the same parts.

Writes content/templates/Model_<Name>.template.json (the viewer's models, kept on the viewer layer) and
content/textures/items/<name>.png with its .sprite.json. The picture shows the model as the viewer first shows it:
turned by the entry's viewer angles in Default/TextList/wItem.json, seen along +Z. Run from anywhere; commit the output.
Standard library only.
"""
import json
import math
import re
import struct
import zlib
from pathlib import Path

ROOT = Path(__file__).resolve().parent.parent / "content"
PICTURE = 128

IRON, BRASS, GOLD, SILVER, DARK = "#4A4A50", "#B8913A", "#D4AF37", "#B8B8C0", "#1A1A1A"


def part(mesh, pos, scale, color, rot=(0, 0, 0), emission=None):
    return {"mesh": mesh, "pos": pos, "scale": scale, "color": color, "rot": rot, "emission": emission}


def ring(count, radius, size, color, centre=(0, 0, 0), plane="xy", turn=0):
    """Small boxes around a circle, each turned with it (plus <turn> degrees): a torus, or the teeth of a gear."""
    parts = []
    for i in range(count):
        a = 2 * math.pi * i / count
        c, s = math.cos(a) * radius, math.sin(a) * radius
        degrees = math.degrees(a)
        if plane == "xy":
            parts.append(part("Cube", (centre[0] + c, centre[1] + s, centre[2]), size, color, (0, 0, degrees)))
        else:  # xz: a ring lying flat
            parts.append(part("Cube", (centre[0] + c, centre[1], centre[2] + s), size, color, (0, turn - degrees, 0)))
    return parts


def iron_key():
    bow = ring(10, 0.028, (0.012, 0.02, 0.008), IRON, centre=(-0.07, 0, 0))
    shaft = [part("Cylinder", (0.0, 0, 0), (0.012, 0.055, 0.012), IRON, (0, 0, 90))]
    teeth = [part("Cube", (0.045, -0.014, 0), (0.01, 0.024, 0.008), IRON), part("Cube", (0.03, -0.01, 0), (0.008, 0.016, 0.008), IRON)]
    return bow + shaft + teeth


def fuse():
    return [part("Cylinder", (0, 0, 0), (0.03, 0.04, 0.03), "#A8D8E8"),
            part("Cylinder", (0, 0, 0), (0.006, 0.04, 0.006), "#404040"),
            part("Cylinder", (0, 0.045, 0), (0.034, 0.012, 0.034), SILVER),
            part("Cylinder", (0, -0.045, 0), (0.034, 0.012, 0.034), SILVER)]


def brass_gear():
    teeth = ring(12, 0.08, (0.024, 0.018, 0.018), BRASS, plane="xz")
    return [part("Cylinder", (0, 0, 0), (0.15, 0.009, 0.15), BRASS),
            part("Cylinder", (0, 0, 0), (0.05, 0.012, 0.05), "#8A6A28"),
            part("Cylinder", (0, 0, 0), (0.022, 0.014, 0.022), DARK)] + teeth


def valve_wheel():
    rim = ring(16, 0.1, (0.042, 0.018, 0.018), "#A02820", plane="xz", turn=90)
    spokes = [part("Cube", (0, 0, 0), (0.2, 0.012, 0.014), "#802018", (0, a, 0)) for a in (0, 45, 90, 135)]
    return rim + spokes + [part("Cylinder", (0, 0, 0), (0.045, 0.02, 0.045), SILVER)]


def photograph():
    return [part("Cube", (0, 0, 0), (0.2, 0.004, 0.14), "#EDE8DC"),
            part("Cube", (0, 0.003, 0), (0.17, 0.004, 0.11), "#7A6248"),
            part("Capsule", (-0.025, 0.006, 0.0), (0.026, 0.003, 0.05), "#3A2C20"),
            part("Capsule", (0.025, 0.006, 0.004), (0.022, 0.003, 0.044), "#4A3828"),
            part("Sphere", (-0.025, 0.007, 0.033), (0.02, 0.004, 0.02), "#C8A888"),
            part("Sphere", (0.025, 0.007, 0.033), (0.018, 0.004, 0.018), "#C8A888")]


def old_coin():
    return [part("Cylinder", (0, 0, 0), (0.1, 0.004, 0.1), "#B08A3A"),
            part("Cylinder", (0, 0, 0), (0.08, 0.005, 0.08), "#9A7830"),
            part("Cube", (0, 0, 0), (0.02, 0.011, 0.045), "#C8A050"),
            part("Cube", (0, 0, 0), (0.045, 0.011, 0.012), "#C8A050")]


def pocket_watch():
    chain = [part("Sphere", (0.0 + 0.012 * i, 0, 0.07 + 0.013 * i), (0.011, 0.011, 0.011), GOLD) for i in range(6)]
    return [part("Cylinder", (0, 0, 0), (0.1, 0.01, 0.1), GOLD),
            part("Cylinder", (0, 0, 0), (0.086, 0.012, 0.086), "#F4F0E4"),
            part("Cube", (0.0, 0, 0.015), (0.004, 0.026, 0.03), DARK),
            part("Cube", (0.012, 0, 0.0), (0.024, 0.026, 0.004), DARK),
            part("Cylinder", (0, 0, 0.056), (0.014, 0.008, 0.014), GOLD, (90, 0, 0))] + chain


def music_box_key():
    wings = [part("Cube", (0, 0.05, 0), (0.05, 0.03, 0.006), GOLD, (0, 0, 30)),
             part("Cube", (0, 0.05, 0), (0.05, 0.03, 0.006), GOLD, (0, 0, -30))]
    return wings + [part("Cylinder", (0, 0, 0), (0.012, 0.035, 0.012), BRASS),
                    part("Cylinder", (0, -0.04, 0), (0.018, 0.006, 0.018), BRASS)]


def candle():
    return [part("Cylinder", (0, 0, 0), (0.06, 0.08, 0.06), "#EDE6D2"),
            part("Cylinder", (0, -0.085, 0), (0.12, 0.006, 0.12), "#8A7050"),
            part("Cylinder", (0, 0.088, 0), (0.004, 0.01, 0.004), DARK),
            part("Sphere", (0, 0.108, 0), (0.016, 0.03, 0.016), "#FFD060", emission="#FFB040")]


def matchbox():
    heads = [part("Sphere", (0.05, 0.006, -0.02 + 0.013 * i), (0.01, 0.008, 0.01), "#C02818") for i in range(4)]
    return [part("Cube", (0, 0, 0), (0.11, 0.03, 0.07), "#7A3A2A"),
            part("Cube", (0, 0.016, 0), (0.08, 0.002, 0.05), "#E8D8A0"),
            part("Cube", (0, 0.017, 0), (0.03, 0.002, 0.03), "#C02818"),
            part("Cube", (0.03, 0, 0), (0.06, 0.024, 0.066), "#D8C8A0")] + heads


def locket():
    chain = [part("Sphere", (0.02 * math.sin(i * 0.6), 0.06 + 0.014 * i, 0), (0.01, 0.01, 0.01), GOLD) for i in range(6)]
    return [part("Sphere", (0, 0, 0), (0.07, 0.085, 0.022), GOLD),
            part("Sphere", (0, 0, 0), (0.05, 0.065, 0.026), "#E8C860"),
            part("Cylinder", (0, 0.048, 0), (0.014, 0.006, 0.014), GOLD, (90, 0, 0))] + chain


def rag_doll():
    cloth, skin = "#A05A48", "#E8D0B0"
    return [part("Capsule", (0, 0.02, 0), (0.12, 0.09, 0.08), cloth),
            part("Sphere", (0, 0.15, 0), (0.11, 0.11, 0.1), skin),
            part("Sphere", (-0.022, 0.16, 0.05), (0.018, 0.018, 0.01), DARK),
            part("Cube", (0.022, 0.16, 0.05), (0.02, 0.004, 0.008), DARK, (0, 0, 40)),
            part("Capsule", (-0.085, 0.04, 0), (0.04, 0.06, 0.04), "#506A8A", (0, 0, 30)),
            part("Capsule", (0.085, 0.04, 0), (0.04, 0.06, 0.04), "#506A8A", (0, 0, -30)),
            part("Capsule", (-0.035, -0.12, 0), (0.045, 0.07, 0.045), "#506A8A"),
            part("Capsule", (0.035, -0.12, 0), (0.045, 0.07, 0.045), "#506A8A"),
            part("Sphere", (0, 0.21, -0.01), (0.12, 0.05, 0.09), "#C8A040")]


# Entry ID, name, picture file, model.
ITEMS = [
    (1, "IronKey", "iron-key", iron_key), (2, "Fuse", "fuse", fuse), (3, "BrassGear", "brass-gear", brass_gear),
    (4, "ValveWheel", "valve-wheel", valve_wheel), (5, "Photo", "photo", photograph), (6, "Coin", "coin", old_coin),
    (7, "Watch", "watch", pocket_watch), (8, "MusicBoxKey", "music-box-key", music_box_key), (9, "Candle", "candle", candle),
    (10, "Matchbox", "matchbox", matchbox), (11, "Locket", "locket", locket), (12, "RagDoll", "rag-doll", rag_doll),
]


# --- Rotations: Euler degrees applied z, then x, then y, as the engine reads them. ---
def quat_from_euler(deg):
    x, y, z = (math.radians(d) / 2 for d in deg)
    cy, sy, cx, sx, cz, sz = math.cos(y), math.sin(y), math.cos(x), math.sin(x), math.cos(z), math.sin(z)
    return (cy * sx * cz + sy * cx * sz, sy * cx * cz - cy * sx * sz, cy * cx * sz - sy * sx * cz, cy * cx * cz + sy * sx * sz)


def rotate(q, v):
    qx, qy, qz, qw = q
    vx, vy, vz = v
    tx, ty, tz = 2 * (qy * vz - qz * vy), 2 * (qz * vx - qx * vz), 2 * (qx * vy - qy * vx)
    return (vx + qw * tx + qy * tz - qz * ty, vy + qw * ty + qz * tx - qx * tz, vz + qw * tz + qx * ty - qy * tx)


def conj(q):
    return (-q[0], -q[1], -q[2], q[3])


def mul(a, b):
    ax, ay, az, aw = a
    bx, by, bz, bw = b
    return (aw * bx + ax * bw + ay * bz - az * by, aw * by - ax * bz + ay * bw + az * bx,
            aw * bz + ax * by - ay * bx + az * bw, aw * bw - ax * bx - ay * by - az * bz)


# --- Ray hits in a primitive's own unit space; each returns (t, normal) or None. ---
def hit_cube(o, d):
    tmin, tmax, axis, sign = -1e9, 1e9, 0, 1
    for i in range(3):
        if abs(d[i]) < 1e-12:
            if abs(o[i]) > 0.5:
                return None
            continue
        t1, t2 = (-0.5 - o[i]) / d[i], (0.5 - o[i]) / d[i]
        near = min(t1, t2)
        if near > tmin:
            tmin, axis, sign = near, i, -1 if d[i] > 0 else 1
        tmax = min(tmax, max(t1, t2))
    if tmin > tmax or tmax < 0:
        return None
    n = [0, 0, 0]
    n[axis] = sign
    return tmin, tuple(n)


def hit_sphere(o, d, centre=(0, 0, 0), r=0.5):
    oc = (o[0] - centre[0], o[1] - centre[1], o[2] - centre[2])
    a = sum(x * x for x in d)
    b = 2 * sum(oc[i] * d[i] for i in range(3))
    c = sum(x * x for x in oc) - r * r
    disc = b * b - 4 * a * c
    if disc < 0:
        return None
    t = (-b - math.sqrt(disc)) / (2 * a)
    p = tuple(o[i] + t * d[i] - centre[i] for i in range(3))
    return t, p


def hit_cylinder(o, d, half=1.0, caps=True):
    best = None
    a = d[0] ** 2 + d[2] ** 2
    if a > 1e-12:
        b = 2 * (o[0] * d[0] + o[2] * d[2])
        c = o[0] ** 2 + o[2] ** 2 - 0.25
        disc = b * b - 4 * a * c
        if disc >= 0:
            t = (-b - math.sqrt(disc)) / (2 * a)
            y = o[1] + t * d[1]
            if -half <= y <= half:
                best = (t, (o[0] + t * d[0], 0, o[2] + t * d[2]))
    if caps and abs(d[1]) > 1e-12:
        for cap in (half, -half):
            t = (cap - o[1]) / d[1]
            x, z = o[0] + t * d[0], o[2] + t * d[2]
            if x * x + z * z <= 0.25 and (best is None or t < best[0]):
                best = (t, (0, 1 if cap > 0 else -1, 0))
    return best


def hit_capsule(o, d):
    hits = [h for h in (hit_cylinder(o, d, 0.5, caps=False), hit_sphere(o, d, (0, 0.5, 0)), hit_sphere(o, d, (0, -0.5, 0))) if h]
    return min(hits, key=lambda h: h[0]) if hits else None


HITS = {"Cube": hit_cube, "Sphere": hit_sphere, "Cylinder": hit_cylinder, "Capsule": hit_capsule}


def colour(hex_):
    return tuple(int(hex_[i:i + 2], 16) / 255 for i in (1, 3, 5))


def render(parts, viewer_euler):
    """Orthographic along +Z of the model turned by the viewer angles, fitted to the picture with a margin."""
    root = quat_from_euler(viewer_euler)
    placed = []
    for p in parts:
        q = mul(root, quat_from_euler(p["rot"]))
        placed.append((p, q, rotate(root, p["pos"])))
    # Fit: the turned corners of every part's box.
    xs, ys = [], []
    for p, q, pos in placed:
        sx, sy, sz = p["scale"]
        height = 2 if p["mesh"] in ("Cylinder", "Capsule") else 1
        for cx in (-0.5, 0.5):
            for cy in (-height / 2, height / 2):
                for cz in (-0.5, 0.5):
                    v = rotate(q, (cx * sx, cy * sy, cz * sz))
                    xs.append(pos[0] + v[0])
                    ys.append(pos[1] + v[1])
    span = max(max(xs) - min(xs), max(ys) - min(ys)) * 1.12
    mid = ((max(xs) + min(xs)) / 2, (max(ys) + min(ys)) / 2)
    light = (-0.4, 0.6, -0.7)
    norm = math.sqrt(sum(x * x for x in light))
    light = tuple(x / norm for x in light)
    pixels = bytearray()
    for row in range(PICTURE):
        pixels.append(0)
        wy = mid[1] + (0.5 - (row + 0.5) / PICTURE) * span
        for col in range(PICTURE):
            wx = mid[0] + ((col + 0.5) / PICTURE - 0.5) * span
            best = None
            for p, q, pos in placed:
                inv = conj(q)
                s = p["scale"]
                o = rotate(inv, (wx - pos[0], wy - pos[1], -10 - pos[2]))
                d = rotate(inv, (0, 0, 1))
                o = tuple(o[i] / s[i] for i in range(3))
                d = tuple(d[i] / s[i] for i in range(3))
                h = HITS[p["mesh"]](o, d)
                if h and h[0] > 0 and (best is None or h[0] < best[0]):
                    n = rotate(q, tuple(h[1][i] / s[i] for i in range(3)))
                    best = (h[0], n, p)
            if best is None:
                pixels += bytes(4)
                continue
            _, n, p = best
            length = math.sqrt(sum(x * x for x in n)) or 1
            lambert = max(0.0, -sum(n[i] * light[i] for i in range(3)) / length)
            base = colour(p["color"])
            glow = colour(p["emission"]) if p["emission"] else (0, 0, 0)
            shade = 0.35 + 0.75 * lambert
            pixels += bytes(min(255, int(255 * (base[i] * shade + glow[i]))) for i in range(3)) + b"\xff"
    return bytes(pixels)


def write_png(path, raw):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", PICTURE, PICTURE, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    path.write_bytes(png)


def template(name, parts):
    children = []
    for i, p in enumerate(parts):
        renderer = {"$type": "MeshRenderer", "mesh": p["mesh"], "color": p["color"]}
        if p["emission"]:
            renderer["emission"] = p["emission"]
        children.append({"name": f"Part{i}", "layer": "Viewer3D", "position": [round(v, 4) for v in p["pos"]],
                         "rotation": [round(v, 2) for v in p["rot"]], "scale": [round(v, 4) for v in p["scale"]],
                         "components": [renderer]})
    return {"root": {"name": f"Model_{name}", "layer": "Viewer3D", "children": children}}


def template_text(t):
    """One part to a line."""
    root = t["root"]
    lines = [json.dumps(child, ensure_ascii=False) for child in root["children"]]
    return ('{"root": {"name": %s, "layer": "Viewer3D", "children": [\n  ' % json.dumps(root["name"])) + ",\n  ".join(lines) + "\n]}}\n"


def viewer_angles():
    text = (ROOT / "Default/TextList/wItem.json").read_text(encoding="utf-8")
    table = json.loads(re.sub(r"^\s*//.*$", "", text, flags=re.M))
    return [entry.get("prefabRotationInViewer", [1, 1, 1]) for entry in table["diaryList"][0]["_languageSlot"]]


def main():
    angles = viewer_angles()
    pictures = ROOT / "textures/items"
    pictures.mkdir(parents=True, exist_ok=True)
    header = "// Written by tools/make-items.py: the item's model from primitives, drawn only by the viewer's camera.\n"
    for ID, name, file, build in ITEMS:
        parts = build()
        (ROOT / f"templates/Model_{name}.template.json").write_text(header + template_text(template(name, parts)), encoding="utf-8")
        write_png(pictures / f"{file}.png", render(parts, angles[ID]))
        (pictures / f"{file}.sprite.json").write_text(json.dumps({"$type": "Sprite", "texture": f"textures/items/{file}.png", "size": [PICTURE, PICTURE]}) + "\n", encoding="utf-8")
        print(f"I{ID} {name}")


if __name__ == "__main__":
    main()
