#!/usr/bin/env python3
"""Generates the Rabbit's clips (content/assets/Rabbit/Clips/*.json) from one rest pose and per-clip motion."""
import json, math, os, sys

ROOT = sys.argv[1] if len(sys.argv) > 1 else os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = os.path.join(ROOT, 'content/assets/Rabbit/Clips')

H = 'Model/Hips'
SP = H + '/Spine'
NK = SP + '/Neck'
HD = NK + '/Head'
EARL, EARLT, EARR = HD + '/EarL', HD + '/EarL/EarLTip', HD + '/EarR'
SHL, SHR = SP + '/ShoulderL', SP + '/ShoulderR'
ELL, ELR = SHL + '/ElbowL', SHR + '/ElbowR'
PWL, PWR = ELL + '/PawL', ELR + '/PawR'
LGL, LGR = H + '/LegL', H + '/LegR'
KNL, KNR = LGL + '/KneeL', LGR + '/KneeR'
FTL, FTR = KNL + '/FootL', KNR + '/FootR'

# Rest pose: local position and Euler rotation (degrees) of every bone; keep in step with the template.
REST = {
    H: ((0, 0.82, 0), (0, 0, 0)),
    SP: ((0, 0.06, 0), (0, 0, 0)),
    NK: ((0, 0.58, 0), (0, 0, 0)),
    HD: ((0, 0.12, 0), (0, 0, 0)),
    EARL: ((-0.105, 0.17, -0.02), (0, 0, -8)),
    EARLT: ((0, 0.18, 0), (15, 0, -70)),
    EARR: ((0.105, 0.17, -0.02), (0, 0, 8)),
    SHL: ((-0.33, 0.5, 0), (0, 0, -6)),
    SHR: ((0.33, 0.5, 0), (0, 0, 6)),
    ELL: ((0, -0.3, 0), (-8, 0, 0)),
    ELR: ((0, -0.3, 0), (-8, 0, 0)),
    PWL: ((0, -0.27, 0.02), (0, 0, 0)),
    PWR: ((0, -0.27, 0.02), (0, 0, 0)),
    LGL: ((-0.14, -0.04, 0), (0, 0, 0)),
    LGR: ((0.14, -0.04, 0), (0, 0, 0)),
    KNL: ((0, -0.36, 0), (0, 0, 0)),
    KNR: ((0, -0.36, 0), (0, 0, 0)),
    FTL: ((0, -0.33, 0), (0, 0, 0)),
    FTR: ((0, -0.33, 0), (0, 0, 0)),
}
# Bones whose position every clip keys: the hips move, and the ragdoll's bodies may leave the others a little off.
POSITIONED = [H, SP, HD, SHL, SHR, LGL, LGR, KNL, KNR]
THIGH, SHIN, ANKLE = 0.36, 0.33, 0.09
HIP_DROP = 0.04  # the leg joints sit this far under the hips bone


def leg_drop(thigh_x, knee_x):
    """Vertical distance from the hip joint to the ankle for the leg's pitch (degrees) in the walking plane."""
    a = math.radians(thigh_x)
    b = math.radians(thigh_x + knee_x)
    return THIGH * math.cos(a) + SHIN * math.cos(b)


def r(v, n=2):
    return [round(x, n) + 0.0 for x in v]


class Clip:
    def __init__(self, name, length, loop, comment):
        self.name, self.length, self.loop, self.comment = name, length, loop, comment
        self.rot = {b: [] for b in REST}
        self.pos = {b: [] for b in POSITIONED}
        self.events = []

    def sample(self, times, pose):
        for t in times:
            p = pose(t)
            for b in REST:
                rot = p.get(b, {}).get('rot', REST[b][1])
                self.rot[b].append((t, rot))
            for b in POSITIONED:
                pos = p.get(b, {}).get('pos', REST[b][0])
                self.pos[b].append((t, pos))

    def write(self):
        curves = []
        for b in REST:
            keys = squash(self.rot[b])
            pos = squash(self.pos[b], 3) if b in self.pos else None
            entry = {'path': b}
            if pos is not None:
                entry['position'] = [{'time': round(t, 3), 'value': r(v, 3)} for t, v in pos]
            entry['rotation'] = [{'time': round(t, 3), 'value': r(v, 1)} for t, v in keys]
            curves.append(entry)
        lines = ['// ' + line for line in self.comment.split('\n')]
        lines.append('{')
        lines.append(f'  "name": "{self.name}",')
        lines.append(f'  "length": {self.length},')
        lines.append(f'  "loop": {"true" if self.loop else "false"},')
        if self.events:
            lines.append('  "events": [')
            lines.append(',\n'.join('    ' + json.dumps(e, ensure_ascii=False) for e in self.events))
            lines.append('  ],')
        lines.append('  "curves": [')
        body = []
        for c in curves:
            parts = [f'"path": "{c["path"]}"']
            for ch in ('position', 'rotation'):
                if ch in c:
                    parts.append(f'"{ch}": [' + ', '.join('{ "time": %s, "value": %s }' % (fmt(k['time']), json.dumps(k['value'])) for k in c[ch]) + ']')
            body.append('    { ' + ',\n      '.join(parts) + ' }')
        lines.append(',\n'.join(body))
        lines.append('  ]')
        lines.append('}')
        os.makedirs(OUT, exist_ok=True)
        with open(os.path.join(OUT, self.name + '.json'), 'w') as f:
            f.write('\n'.join(lines) + '\n')


def fmt(x):
    s = ('%.3f' % x).rstrip('0').rstrip('.')
    return s if s else '0'


def squash(keys, nd=1):
    """Drops keys that a straight line through their neighbours gives anyway; a constant curve keeps one key."""
    def rounded(v):
        return tuple(round(x, nd) for x in v)
    ks = [(t, rounded(v)) for t, v in keys]
    if all(v == ks[0][1] for _, v in ks):
        return [ks[0]]
    out = [ks[0]]
    for i in range(1, len(ks) - 1):
        t0, v0 = out[-1]
        t1, v1 = ks[i]
        t2, v2 = ks[i + 1]
        u = (t1 - t0) / (t2 - t0)
        lin = tuple(a + (c - a) * u for a, c in zip(v0, v2))
        if max(abs(a - b) for a, b in zip(lin, v1)) > 0.6 * 10 ** -nd:
            out.append(ks[i])
    out.append(ks[-1])
    return out


def add(a, b):
    return tuple(x + y for x, y in zip(a, b))


def rest_rot(b, d=(0, 0, 0)):
    return add(REST[b][1], d)


def rest_pos(b, d=(0, 0, 0)):
    return add(REST[b][0], d)


def smooth(u):
    u = max(0.0, min(1.0, u))
    return u * u * (3 - 2 * u)


def keyed(keys):
    """A pose function from key poses [(time, {bone: {'rot': d, 'pos': d}})] of offsets from rest, eased between keys."""
    def value(t, bone, ch):
        pts = [(kt, kp.get(bone, {}).get(ch)) for kt, kp in keys]
        pts = [(kt, v if v is not None else (0, 0, 0)) for kt, v in pts]
        if t <= pts[0][0]:
            return pts[0][1]
        for (t0, v0), (t1, v1) in zip(pts, pts[1:]):
            if t <= t1:
                u = smooth((t - t0) / (t1 - t0)) if t1 > t0 else 1
                return tuple(a + (b - a) * u for a, b in zip(v0, v1))
        return pts[-1][1]

    def pose(t):
        p = {}
        for b in REST:
            p[b] = {'rot': rest_rot(b, value(t, b, 'rot'))}
            if b in POSITIONED:
                p[b]['pos'] = rest_pos(b, value(t, b, 'pos'))
        return p
    return pose


def times(length, step):
    n = max(2, int(round(length / step)))
    return [length * i / n for i in range(n + 1)]


def gait(p, amp_thigh, knee_stance, knee_swing, amp_arm, elbow, lean, bob_head, ear, flight=0.0, twist=4, hang=0.0, droop=0.0):
    """One stride cycle at phase p in [0, 1): the left foot strikes at 0, the right at 0.5."""
    s = math.sin
    c = math.cos
    tau = 2 * math.pi
    pose = {}
    legs = {}
    for side, off in (('L', 0.0), ('R', 0.5)):
        q = (p + off) % 1.0
        thigh = -amp_thigh * c(tau * q)                    # forward (negative) at the strike
        swing = max(0.0, s(tau * (q - 0.5)))                # 0 through the stance, a bump through the swing
        knee = knee_stance + (knee_swing - knee_stance) * swing ** 1.5
        foot = -0.75 * (thigh + knee) + (14 * max(0.0, s(tau * (q - 0.35)) if 0.35 < q < 0.6 else 0.0))
        legs[side] = (thigh, knee, foot)
    drop = max(leg_drop(legs['L'][0], legs['L'][1]), leg_drop(legs['R'][0], legs['R'][1]))
    hips_y = ANKLE + HIP_DROP + drop + flight * max(0.0, s(2 * tau * p - 0.6)) ** 2
    pose[H] = {'pos': (0, hips_y, 0), 'rot': (lean * 0.4, twist * s(tau * p), 2.0 * s(tau * p))}
    pose[SP] = {'pos': REST[SP][0], 'rot': (lean * 0.6 + 1.5 * s(2 * tau * p), -1.3 * twist * s(tau * p), -1.0 * s(tau * p))}
    pose[NK] = {'rot': (-lean * 0.7 + hang + bob_head * s(2 * tau * p + 0.8), 0.3 * twist * s(tau * p), 0)}
    pose[HD] = {'pos': REST[HD][0], 'rot': (-lean * 0.2 + 0.5 * bob_head * s(2 * tau * p + 1.2), 0, 1.5 * s(tau * p))}
    lag = 0.9  # the ears follow the head's bob about a tenth of a cycle late
    pose[EARR] = {'rot': rest_rot(EARR, (-0.6 * droop + ear * s(2 * tau * p - lag), 0, droop + 0.5 * ear * s(tau * p - lag)))}
    pose[EARL] = {'rot': rest_rot(EARL, (0.5 * ear * s(2 * tau * p - lag), 0, -0.3 * ear * s(tau * p - lag)))}
    pose[EARLT] = {'rot': rest_rot(EARLT, (0.8 * ear * s(2 * tau * p - lag - 0.6), 0, -0.5 * droop + 1.2 * ear * s(2 * tau * p - lag - 0.6)))}
    for side, sign, off in (('L', -1, 0.0), ('R', 1, 0.5)):
        q = (p + off) % 1.0
        arm = amp_arm * c(tau * q)                          # back (positive) while its own side's leg is forward
        sh = SHL if side == 'L' else SHR
        el = ELL if side == 'L' else ELR
        pw = PWL if side == 'L' else PWR
        lg, kn, ft = (LGL, KNL, FTL) if side == 'L' else (LGR, KNR, FTR)
        pose[sh] = {'pos': REST[sh][0], 'rot': (arm, 0, REST[sh][1][2] + sign * 2 * (1 - c(tau * q)) * 0.5)}
        pose[el] = {'rot': (elbow - 0.4 * abs(amp_arm) * max(0.0, -c(tau * q)), 0, 0)}
        pose[pw] = {'rot': (-8 * s(tau * q - 0.8), 0, 0)}
        thigh, knee, foot = legs[side]
        pose[lg] = {'pos': REST[lg][0], 'rot': (thigh, 0, 0)}
        pose[kn] = {'pos': REST[kn][0], 'rot': (knee, 0, 0)}
        pose[ft] = {'rot': (foot, 0, 0)}
    return pose


def cyclic(name, length, comment, step_times, **kw):
    clip = Clip(name, length, False, comment)
    clip.sample(times(length, length / 16), lambda t: gait((t / length) % 1.0 if t < length else 0.0, **kw))
    for st in step_times:
        clip.events.append({'time': round(st * length, 3), 'method': 'PlayAnimationSound', 'audioClip': 'Rabbit/Sounds/Step'})
    clip.write()


cyclic('Walk', 1.1, 'The Rabbit\'s walk: one stride (left foot, right foot) that ends in its first pose. It does not loop:\n'
       'each pass is started again at the last one\'s end. Arms swing against the legs, the head bobs, the ears\nflop a little late.',
       [0.0, 0.5], amp_thigh=24, knee_stance=6, knee_swing=42, amp_arm=20, elbow=-14, lean=4, bob_head=2.5, ear=7)
cyclic('Run', 0.66, 'The Rabbit\'s run: one long stride with a short flight, leaning forward, elbows bent, ears thrown\n'
       'about; ends in its first pose (not looping: each pass is replayed from the last one\'s end).',
       [0.0, 0.5], amp_thigh=40, knee_stance=16, knee_swing=95, amp_arm=38, elbow=-70, lean=14, bob_head=4, ear=14, flight=0.05, twist=7)
cyclic('DepressWalk', 1.8, 'A slow, sad shuffle: short steps, the body stooped, the head hung, the arms limp, the ears\n'
       'drooping; one stride that ends in its first pose (not looping).',
       [0.0, 0.5], amp_thigh=12, knee_stance=8, knee_swing=22, amp_arm=5, elbow=-4, lean=18, bob_head=1.5, ear=4, twist=2, hang=38, droop=45)


def sad_override(clip_name):
    pass


# The depressed walk hangs the head and ears further than the gait does.
def depress_pose_fix():
    path = os.path.join(OUT, 'DepressWalk.json')


def keyed_clip(name, length, loop, comment, keys, step=1 / 20, events=()):
    clip = Clip(name, length, loop, comment)
    clip.sample(times(length, step), keyed(keys))
    clip.events.extend(events)
    clip.write()


# Idle: breathing, a small sway, a look to each side, a twitch of the tall ear. Loops.
keyed_clip('Idle', 4.0, True,
           'The Rabbit standing: two slow breaths, a sway, a glance to each side and a twitch of the tall ear.\n'
           'Loops; it ends where it starts.',
           [(0, {}),
            (1.0, {SP: {'rot': (2, 0, 1.2)}, NK: {'rot': (4, -12, 0)}, H: {'pos': (0, -0.005, 0)}, SHL: {'rot': (-3, 0, -2)}, SHR: {'rot': (-3, 0, 2)}}),
            (2.0, {SP: {'rot': (0, 0, 0)}, NK: {'rot': (2, 14, -4)}, EARR: {'rot': (0, 0, 0)}}),
            (2.35, {NK: {'rot': (2, 14, -4)}, EARR: {'rot': (-14, 0, 10)}}),
            (2.5, {NK: {'rot': (2, 14, -4)}, EARR: {'rot': (6, 0, -5)}}),
            (2.65, {NK: {'rot': (2, 12, -3)}, EARR: {'rot': (0, 0, 0)}}),
            (3.0, {SP: {'rot': (2, 0, -1.2)}, NK: {'rot': (3, 0, 0)}, H: {'pos': (0, -0.005, 0)}, SHL: {'rot': (-3, 0, -2)}, SHR: {'rot': (-3, 0, 2)}, EARLT: {'rot': (4, 0, 8)}}),
            (4.0, {})])

# LookAround: the head and upper body turn left, then right, a paw lifted to the brow. Loops (4 s).
keyed_clip('LookAround', 4.0, True,
           'Looking around where the hero was lost: the head and the upper body turn to the left, then far to the\n'
           'right with the right paw shading the eyes, then back. Loops; it ends where it starts.',
           [(0, {}),
            (0.8, {SP: {'rot': (2, -18, 0)}, NK: {'rot': (6, -45, 0)}, HD: {'rot': (4, -10, 6)}, EARR: {'rot': (-10, 0, 6)}}),
            (1.5, {SP: {'rot': (2, -20, 0)}, NK: {'rot': (8, -50, 0)}, HD: {'rot': (6, -10, 6)}}),
            (2.3, {SP: {'rot': (0, 18, 0)}, NK: {'rot': (-4, 45, 0)}, HD: {'rot': (-4, 8, -4)},
                   SHR: {'rot': (-75, 0, 30)}, ELR: {'rot': (-115, 0, 0)}, PWR: {'rot': (0, 0, 20)}, EARR: {'rot': (8, 0, 8)}}),
            (3.1, {SP: {'rot': (0, 20, 0)}, NK: {'rot': (-4, 50, 0)}, HD: {'rot': (-4, 10, -4)},
                   SHR: {'rot': (-75, 0, 30)}, ELR: {'rot': (-115, 0, 0)}, PWR: {'rot': (0, 0, 20)}}),
            (4.0, {})])

# Warn: leans in, raises the right paw by its head and wags a finger; the left paw on the hip.
warn = [(0, {})]
lean_in = {SP: {'rot': (7, 0, 0)}, NK: {'rot': (4, 0, 0)}, HD: {'rot': (2, 0, 8)},
           SHL: {'rot': (10, 0, -38)}, ELL: {'rot': (-75, 30, 0)},
           SHR: {'rot': (-150, 0, 14)}, ELR: {'rot': (-70, 0, 0)}, EARR: {'rot': (-12, 0, 6)}}
warn.append((0.5, lean_in))
t = 0.65
for i in range(8):
    wag = dict(lean_in)
    wag[PWR] = {'rot': (0, 0, 24 if i % 2 == 0 else -24)}
    wag[HD] = {'rot': (2, 4 if i % 2 == 0 else -4, 8)}
    warn.append((t, wag))
    t += 0.24
warn.append((t + 0.15, lean_in))
warn.append((3.2, {}))
keyed_clip('Warn', 3.2, False,
           'The warning: the Rabbit leans in, puts its left paw on its hip, raises the right paw by its head and\n'
           'wags a finger, then lowers it. Does not loop.', warn, step=1 / 30)

# Grab: reaches out low, clutches, straightens up lifting the catch to its face. Holds the last pose.
reach = {H: {'pos': (0, -0.08, 0.04)}, LGL: {'rot': (-30, 0, 0)}, LGR: {'rot': (-10, 0, 0)}, KNL: {'rot': (40, 0, 0)}, KNR: {'rot': (22, 0, 0)},
         FTL: {'rot': (-10, 0, 0)}, FTR: {'rot': (-12, 0, 0)},
         SP: {'rot': (28, 0, 0)}, NK: {'rot': (-10, 0, 0)}, HD: {'rot': (-8, 0, 0)},
         SHL: {'rot': (-80, 0, -14)}, SHR: {'rot': (-80, 0, 14)}, ELL: {'rot': (0, 0, 0)}, ELR: {'rot': (0, 0, 0)},
         EARR: {'rot': (20, 0, 4)}, EARLT: {'rot': (10, 0, 10)}}
clutch = {k: dict(v) for k, v in reach.items()}
clutch[SHL] = {'rot': (-75, 0, 10)}
clutch[SHR] = {'rot': (-75, 0, -10)}
clutch[ELL] = {'rot': (-40, 0, 0)}
clutch[ELR] = {'rot': (-40, 0, 0)}
lift = {H: {'pos': (0, 0, 0)}, SP: {'rot': (-6, 0, 0)}, NK: {'rot': (12, 0, 0)}, HD: {'rot': (8, 0, 0)},
        SHL: {'rot': (-115, 0, 14)}, SHR: {'rot': (-115, 0, -14)}, ELL: {'rot': (-45, 0, 0)}, ELR: {'rot': (-45, 0, 0)},
        EARR: {'rot': (-14, 0, 10)}, EARLT: {'rot': (-8, 0, -6)}}
keyed_clip('Grab', 2.0, False,
           'The catch: the Rabbit bends and reaches out low with both paws (0-0.7 s), clutches (0.7-1 s) and\n'
           'straightens up lifting the catch to its face (1-2 s). Does not loop: the catch holds the last pose.',
           [(0, {}), (0.7, reach), (1.0, clutch), (1.9, lift), (2.0, lift)],
           events=[{'time': 0.75, 'method': 'PlayAnimationSound', 'audioClip': 'Rabbit/Sounds/Grab'}])

# KnockedDown: staggers back and falls onto its back, legs out, arms flung wide.
stagger = {NK: {'rot': (-20, 0, 0)}, HD: {'rot': (-10, 0, 0)}, SP: {'rot': (-10, 0, 0)}, H: {'pos': (0, 0, -0.1)},
           SHL: {'rot': (-30, 0, -40)}, SHR: {'rot': (-30, 0, 40)}, EARR: {'rot': (20, 0, 10)}, EARLT: {'rot': (20, 0, 20)}}
buckle = {H: {'pos': (0, -0.35, -0.25), 'rot': (-35, 0, 0)}, LGL: {'rot': (-50, 0, 0)}, LGR: {'rot': (-40, 0, 0)},
          KNL: {'rot': (70, 0, 0)}, KNR: {'rot': (60, 0, 0)}, SP: {'rot': (-10, 0, 0)}, NK: {'rot': (-10, 0, 0)},
          SHL: {'rot': (-60, 0, -55)}, SHR: {'rot': (-60, 0, 55)}, ELL: {'rot': (-20, 0, 0)}, ELR: {'rot': (-20, 0, 0)},
          EARR: {'rot': (-20, 0, 20)}, EARLT: {'rot': (-10, 0, -10)}}
lying = {H: {'pos': (0, -0.6, -0.5), 'rot': (-88, 0, 0)}, LGL: {'rot': (-22, 0, 3)}, LGR: {'rot': (-8, 0, -4)},
         KNL: {'rot': (35, 0, 0)}, KNR: {'rot': (12, 0, 0)}, FTL: {'rot': (-20, 0, 0)}, FTR: {'rot': (-30, 0, 0)},
         SP: {'rot': (2, 0, 0)}, NK: {'rot': (0, 0, 0)}, HD: {'rot': (0, 12, 18)},
         SHL: {'rot': (-20, 0, -65)}, SHR: {'rot': (-10, 0, 70)}, ELL: {'rot': (-25, 0, 0)}, ELR: {'rot': (-10, 0, 0)},
         EARR: {'rot': (-40, 0, 30)}, EARL: {'rot': (-20, 0, -20)}, EARLT: {'rot': (-10, 0, 10)}}
bounce = {k: dict(v) for k, v in lying.items()}
bounce[H] = {'pos': (0, -0.56, -0.5), 'rot': (-84, 0, 0)}
bounce[NK] = {'rot': (-10, 0, 0)}
keyed_clip('KnockedDown', 2.0, False,
           'Knocked down: the Rabbit jerks back, its knees buckle and it falls onto its back, legs out and arms flung\n'
           'wide, with a small bounce. Does not loop; it ends lying (the wake-up starts from this pose).',
           [(0, {}), (0.25, stagger), (0.75, buckle), (1.1, lying), (1.25, bounce), (1.45, lying), (2.0, lying)],
           events=[{'time': 1.1, 'method': 'PlayAnimationSound', 'audioClip': 'Rabbit/Sounds/Fall2'}])

# WakeUp: from lying on its back, sits up, pulls its legs in, rises, shakes its head.
sit = {H: {'pos': (0, -0.62, -0.4), 'rot': (-25, 0, 0)}, LGL: {'rot': (-75, 0, 5)}, LGR: {'rot': (-65, 0, -5)},
       KNL: {'rot': (30, 0, 0)}, KNR: {'rot': (20, 0, 0)}, FTL: {'rot': (-10, 0, 0)}, FTR: {'rot': (-10, 0, 0)},
       SP: {'rot': (20, 0, 0)}, NK: {'rot': (10, 0, 0)}, HD: {'rot': (10, 0, 10)},
       SHL: {'rot': (20, 0, -25)}, SHR: {'rot': (20, 0, 25)}, ELL: {'rot': (-30, 0, 0)}, ELR: {'rot': (-30, 0, 0)},
       EARR: {'rot': (-30, 0, 25)}, EARLT: {'rot': (-5, 0, 5)}}
crouch = {H: {'pos': (0, -0.4, -0.1), 'rot': (20, 0, 0)}, LGL: {'rot': (-100, 0, 5)}, LGR: {'rot': (-95, 0, -5)},
          KNL: {'rot': (110, 0, 0)}, KNR: {'rot': (105, 0, 0)}, FTL: {'rot': (-10, 0, 0)}, FTR: {'rot': (-10, 0, 0)},
          SP: {'rot': (25, 0, 0)}, NK: {'rot': (-15, 0, 0)}, HD: {'rot': (-5, 0, 0)},
          SHL: {'rot': (-50, 0, -10)}, SHR: {'rot': (-60, 0, 10)}, ELL: {'rot': (-40, 0, 0)}, ELR: {'rot': (-30, 0, 0)},
          EARR: {'rot': (15, 0, 10)}}
shake_a = {NK: {'rot': (4, -18, 0)}, HD: {'rot': (0, 0, -6)}, EARR: {'rot': (0, 0, 18)}, EARLT: {'rot': (0, 0, 14)}}
shake_b = {NK: {'rot': (4, 18, 0)}, HD: {'rot': (0, 0, 6)}, EARR: {'rot': (0, 0, -6)}, EARLT: {'rot': (0, 0, -10)}}
keyed_clip('WakeUp', 3.2, False,
           'Getting up: from lying on its back (the end of KnockedDown) the Rabbit sits up, pulls its legs in,\n'
           'rises and shakes its head. Does not loop; ends in the standing pose. Its first event asks the owner to\n'
           'move the object to where the hips lie ("MoveToHips"), so it gets up where the body fell.',
           [(0, lying), (0.9, sit), (1.6, crouch), (2.4, {}), (2.6, shake_a), (2.8, shake_b), (3.0, shake_a), (3.2, {})],
           events=[{'time': 0, 'method': 'MoveToHips'}])

# Fall: trips forward, arms thrown out, lands on its front.
trip = {LGL: {'rot': (25, 0, 0)}, KNL: {'rot': (50, 0, 0)}, LGR: {'rot': (-30, 0, 0)}, KNR: {'rot': (10, 0, 0)},
        H: {'pos': (0, -0.04, 0.15), 'rot': (15, 0, 0)}, SP: {'rot': (15, 0, 0)}, NK: {'rot': (-25, 0, 0)},
        SHL: {'rot': (-60, 0, -40)}, SHR: {'rot': (-70, 0, 40)}, ELL: {'rot': (-10, 0, 0)}, ELR: {'rot': (-10, 0, 0)},
        EARR: {'rot': (-30, 0, 10)}, EARLT: {'rot': (-20, 0, -10)}}
dive = {H: {'pos': (0, -0.4, 0.5), 'rot': (55, 0, 0)}, LGL: {'rot': (10, 0, 0)}, LGR: {'rot': (-35, 0, 0)},
        KNL: {'rot': (30, 0, 0)}, KNR: {'rot': (45, 0, 0)}, SP: {'rot': (15, 0, 0)}, NK: {'rot': (-35, 0, 0)},
        SHL: {'rot': (-80, 0, -25)}, SHR: {'rot': (-85, 0, 25)}, ELL: {'rot': (-15, 0, 0)}, ELR: {'rot': (-15, 0, 0)},
        EARR: {'rot': (-45, 0, 0)}, EARLT: {'rot': (-25, 0, -20)}}
flat = {H: {'pos': (0, -0.6, 0.7), 'rot': (87, 0, 0)}, LGL: {'rot': (8, 0, -3)}, LGR: {'rot': (-6, 0, 4)},
        KNL: {'rot': (25, 0, 0)}, KNR: {'rot': (40, 0, 0)}, FTL: {'rot': (30, 0, 0)}, FTR: {'rot': (30, 0, 0)},
        SP: {'rot': (3, 0, 0)}, NK: {'rot': (-40, 0, 0)}, HD: {'rot': (-10, 25, 10)},
        SHL: {'rot': (-75, 0, -35)}, SHR: {'rot': (-70, 0, 30)}, ELL: {'rot': (-40, 0, 0)}, ELR: {'rot': (-35, 0, 0)},
        EARR: {'rot': (40, 0, 20)}, EARL: {'rot': (20, 0, -25)}, EARLT: {'rot': (10, 0, 0)}}
flat_b = {k: dict(v) for k, v in flat.items()}
flat_b[H] = {'pos': (0, -0.57, 0.7), 'rot': (84, 0, 0)}
keyed_clip('Fall', 1.4, False,
           'Tripping: a foot catches, the Rabbit pitches forward with its arms thrown out and lands on its front\n'
           'with a small bounce. Does not loop; its end pose lies within the ragdoll\'s joint limits, so the\n'
           'knock-down that follows does not jerk the body.',
           [(0, {}), (0.3, trip), (0.75, dive), (1.0, flat), (1.12, flat_b), (1.25, flat), (1.4, flat)],
           events=[{'time': 1.0, 'method': 'PlayAnimationSound', 'audioClip': 'Rabbit/Sounds/Fall1'}])


def write_camera():
    # The catch camera's own clip: keys of the camera object itself (path ""), in the Rabbit's frame.
    keys = [(0.0, (0, 1.5, 1.15), (-4, 180, 0)),
            (0.5, (0.05, 1.55, 1.0), (-2, 182, 4)),
            (1.1, (0.06, 1.66, 0.9), (4, 186, 9)),
            (1.6, (0.02, 1.7, 0.85), (8, 183, 3)),
            (2.0, (0.0, 1.69, 0.8), (9, 180, 0))]
    lines = ['// The catch seen by the hero: the view is lifted off the floor toward the Rabbit\'s face, swaying as it',
             '// rises, and comes to rest looking down into the button eyes. For the catch camera\'s own player; keys',
             '// the camera object itself in the Rabbit\'s frame (the hero stands about a metre in front of it).',
             '{', '  "name": "GrabCamera",', '  "length": 2,', '  "loop": false,', '  "curves": [',
             '    { "path": "",',
             '      "position": [' + ', '.join('{ "time": %s, "value": %s }' % (fmt(t), json.dumps(list(p))) for t, p, _ in keys) + '],',
             '      "rotation": [' + ', '.join('{ "time": %s, "value": %s }' % (fmt(t), json.dumps(list(q))) for t, _, q in keys) + '] }',
             '  ]', '}']
    with open(os.path.join(OUT, 'GrabCamera.json'), 'w') as f:
        f.write('\n'.join(lines) + '\n')


def write_stars():
    lines = ['// The stars over a knocked-down Rabbit: the ring turns once a second and bobs a little. Loops.',
             '{', '  "name": "KnockStars",', '  "length": 1.2,', '  "loop": true,', '  "curves": [',
             '    { "path": "Ring", "rotation": [{ "time": 0, "value": [0, 0, 0] }, { "time": 0.6, "value": [0, 180, 0] }, { "time": 1.2, "value": [0, 360, 0] }],',
             '      "position": [{ "time": 0, "value": [0, 0, 0] }, { "time": 0.3, "value": [0, 0.02, 0] }, { "time": 0.6, "value": [0, 0, 0] }, { "time": 0.9, "value": [0, 0.02, 0] }, { "time": 1.2, "value": [0, 0, 0] }] }',
             '  ]', '}']
    with open(os.path.join(OUT, 'KnockStars.json'), 'w') as f:
        f.write('\n'.join(lines) + '\n')


write_camera()
write_stars()
print('clips written to', OUT)
