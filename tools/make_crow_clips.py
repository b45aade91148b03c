#!/usr/bin/env python3
"""Generates the crow's clips (content/assets/Yard/Crow/Clips/*.json) from its rest pose and per-clip key poses.

The crow faces -Z (it flies along its own -Z axis); bones as in content/templates/Yard/Crow.json.
"""
import json, math, os, sys

ROOT = sys.argv[1] if len(sys.argv) > 1 else os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = os.path.join(ROOT, 'content/assets/Yard/Crow/Clips')

BODY = 'Model/Body'
HEAD = BODY + '/Head'
WL, WR = BODY + '/WingL', BODY + '/WingR'
TAIL = BODY + '/Tail'
LL, LR = BODY + '/LegL', BODY + '/LegR'

# Rest pose: local position and Euler rotation (degrees); keep in step with the template.
REST = {
    BODY: ((0, 0.2, 0), (0, 0, 0)),
    HEAD: ((0, 0.09, -0.15), (0, 0, 0)),
    WL: ((-0.085, 0.05, -0.03), (0, 0, 0)),
    WR: ((0.085, 0.05, -0.03), (0, 0, 0)),
    TAIL: ((0, 0.02, 0.16), (-10, 0, 0)),
    LL: ((-0.04, -0.07, 0), (0, 0, 0)),
    LR: ((0.04, -0.07, 0), (0, 0, 0)),
}


def smooth(u):
    u = max(0.0, min(1.0, u))
    return u * u * (3 - 2 * u)


def lerp_keys(keys, t):
    if t <= keys[0][0]:
        return keys[0][1]
    for (t0, v0), (t1, v1) in zip(keys, keys[1:]):
        if t <= t1:
            u = smooth((t - t0) / (t1 - t0)) if t1 > t0 else 1
            return tuple(a + (b - a) * u for a, b in zip(v0, v1))
    return keys[-1][1]


def add(a, b):
    return tuple(x + y for x, y in zip(a, b))


def clip(name, length, loop, comment, poses, events=(), step=1 / 30):
    """poses: {bone: {'rot': [(t, offset)], 'pos': [(t, offset)]}}, offsets from rest, eased between keys."""
    n = max(2, int(round(length / step)))
    ts = [length * i / n for i in range(n + 1)]
    curves = []
    for bone, (rpos, rrot) in REST.items():
        motion = poses.get(bone, {})
        entry = {'path': bone}
        if 'pos' in motion:
            entry['position'] = squash([(t, add(rpos, lerp_keys(motion['pos'], t))) for t in ts], 3)
        entry['rotation'] = squash([(t, add(rrot, lerp_keys(motion.get('rot', [(0, (0, 0, 0))]), t))) for t in ts], 1)
        curves.append(entry)
    data = {'name': name, 'length': length, 'loop': loop}
    if events:
        data['events'] = list(events)
    data['curves'] = curves
    os.makedirs(OUT, exist_ok=True)
    with open(os.path.join(OUT, name + '.json'), 'w') as f:
        f.write(''.join('// ' + line + '\n' for line in comment.split('\n')))
        f.write(json.dumps(data, indent=1) + '\n')


def squash(keys, nd):
    ks = [{'time': round(t, 3), 'value': [round(x, nd) + 0.0 for x in v]} for t, v in keys]
    if all(k['value'] == ks[0]['value'] for k in ks):
        return [ks[0]]
    out = [ks[0]]
    for i in range(1, len(ks) - 1):
        a, b, c = out[-1], ks[i], ks[i + 1]
        u = (b['time'] - a['time']) / (c['time'] - a['time'])
        lin = [x + (z - x) * u for x, z in zip(a['value'], c['value'])]
        if max(abs(x - y) for x, y in zip(lin, b['value'])) > 0.6 * 10 ** -nd:
            out.append(b)
    out.append(ks[-1])
    return out


Z = (0, 0, 0)

clip('Idle', 3.0, True, 'Sitting: a slow breath of the body, the head looking left, then right.', {
    BODY: {'pos': [(0, Z), (1.5, (0, 0.004, 0)), (3.0, Z)]},
    HEAD: {'rot': [(0, Z), (0.6, (0, 30, 0)), (1.2, (0, 30, 0)), (1.6, (5, -25, 0)), (2.4, (5, -25, 0)), (3.0, Z)]},
    TAIL: {'rot': [(0, Z), (1.5, (4, 0, 0)), (3.0, Z)]},
})

clip('Cleaning', 2.0, False, 'Preening: the head dips under the lifted left wing and nibbles, then it shakes and calls\nStartIdle at the end.', {
    HEAD: {'rot': [(0, Z), (0.4, (-40, -70, 0)), (0.6, (-45, -60, 0)), (0.8, (-40, -70, 0)), (1.0, (-45, -60, 0)),
                   (1.2, (-40, -70, 0)), (1.6, Z), (1.75, (0, 10, 0)), (1.9, (0, -10, 0)), (2.0, Z)]},
    WL: {'rot': [(0, Z), (0.4, (0, 0, -25)), (1.3, (0, 0, -25)), (1.6, Z)]},
    BODY: {'rot': [(0, Z), (0.4, (0, 0, 8)), (1.3, (0, 0, 8)), (1.6, Z), (1.75, (0, 0, 6)), (1.9, (0, 0, -6)), (2.0, Z)]},
    TAIL: {'rot': [(0, Z), (1.7, Z), (1.8, (0, 15, 0)), (1.9, (0, -15, 0)), (2.0, Z)]},
}, events=[{'time': 1.95, 'method': 'StartIdle'}])

clip('TakeSomething', 1.0, False, 'Pecking up what lies before it: the body tips nose down, the beak reaches the ground at 0.5 s\n(the event that takes the item), and it straightens up again.', {
    BODY: {'rot': [(0, Z), (0.45, (-35, 0, 0)), (0.6, (-35, 0, 0)), (1.0, Z)],
           'pos': [(0, Z), (0.45, (0, -0.03, 0)), (0.6, (0, -0.03, 0)), (1.0, Z)]},
    HEAD: {'rot': [(0, Z), (0.45, (-30, 0, 0)), (0.6, (-30, 0, 0)), (1.0, (10, 0, 0))]},
    TAIL: {'rot': [(0, Z), (0.45, (30, 0, 0)), (0.6, (30, 0, 0)), (1.0, Z)]},
    WL: {'rot': [(0, Z), (0.45, (0, 0, -15)), (1.0, Z)]},
    WR: {'rot': [(0, Z), (0.45, (0, 0, 15)), (1.0, Z)]},
}, events=[{'time': 0.5, 'method': 'TakeSomething'}])

# Wings spread out sideways (about z) and beat between up and down; legs tucked back.
UP, DOWN = 40, 130
clip('StartFlying', 0.4, True, 'Flying: the wings spread and beat two and a half times a second, legs tucked back, the body\nrising on each down-stroke.', {
    WL: {'rot': [(0, (0, 0, -UP)), (0.2, (0, 0, -DOWN)), (0.4, (0, 0, -UP))]},
    WR: {'rot': [(0, (0, 0, UP)), (0.2, (0, 0, DOWN)), (0.4, (0, 0, UP))]},
    BODY: {'pos': [(0, Z), (0.2, (0, 0.02, 0)), (0.4, Z)]},
    LL: {'rot': [(0, (-70, 0, 0)), (0.4, (-70, 0, 0))]},
    LR: {'rot': [(0, (-70, 0, 0)), (0.4, (-70, 0, 0))]},
    TAIL: {'rot': [(0, (5, 0, 0)), (0.2, (12, 0, 0)), (0.4, (5, 0, 0))]},
})
