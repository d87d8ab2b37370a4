#!/usr/bin/env python3
# -*- coding: utf-8 -*-
"""Generates the table sources content/tables/A and content/tables/B.

Run from the repository root:  python3 tools/content/generate_tables.py
then export them:              dotnet run --project tools/TableExport -- content/tables src/App/bundle/1.0.0

Everything is computed from the few constants below, so the curve is reproducible; the balance reasoning
is in content/tables/README.md. Set B is the same game with a dearer economy (prices +25 %, rewards
+10 %) and a more generous bonus wheel.
"""
import csv
import math
import os
import sys

sys.dont_write_bytecode = True  # keep the source folder free of caches
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from texts import LANGUAGES, UI, TOILETS, CAMERAS, BOSSES, ASSISTS, LADDER_NAMES, LADDER_DESCS  # noqa: E402
import glob  # noqa: E402
import importlib  # noqa: E402


def feature_texts():
    """The texts of each feature's screens: every module texts_<feature>.py beside this file holds a dict UI of its
    own text IDs, in the game's own range 14000000-14999999 (a feature takes a block of 10000)."""
    merged = {}
    here = os.path.dirname(os.path.abspath(__file__))
    for path in sorted(glob.glob(os.path.join(here, "texts_*.py"))):
        module = importlib.import_module(os.path.splitext(os.path.basename(path))[0])
        for tid, texts in module.UI.items():
            assert 14000000 <= tid <= 14999999, (path, tid)
            assert tid not in merged and tid not in UI, (path, tid)
            merged[tid] = texts
    return merged

LEVELS = 120                 # rows of the level, price and reward tables
GROWTH = 2.2                 # stat growth per unit level (a merge doubles the units spent, so > 2 rewards merging)
ARMY_START = 2.0             # level-1 units owned at level 1: the tutorial's toilet and camera
ARMY_LINEAR = 1.0            # level-1 units bought per level at the start ...
ARMY_SQUARE = 0.15           # ... rising by 0.3 per level (about 30 purchases a level at level 100)
RIVAL_SHARE = 0.8            # boss mode: rival power against the expected army's power ...
RIVAL_SHARE_START = 0.5      # ... ramping up from this over the first levels
BOSS_RAW = 2.5               # a boss's power at 100 % scale, in level-1 units
START_GOLD = 10.0            # gold of a new game (the game state's default)
# The levels: the rivals mirror the boards the campaign's bot brought (content/tables/boards-<set>.csv) at a
# share of their power that grows over the game, and are given their life and attack so a battle lasts
# about 10 to 30 seconds.
EARLY_SHARE = 0.55           # share of the player's power on levels 1-20 (won at the first try with room to spare) ...
EARLY_END = 20
RAMP_END = 40                # ... rising to LATE_SHARE_START by level 40 ...
LATE_SHARE_START = 0.8
LATE_SHARE_END = 0.95        # ... and on to this at the last level: late battles are closer
BOSS_SPIKE = 1.6             # a boss level against the stronger of its two neighbours (from level 25) ...
EARLY_BOSS_SPIKE = 1.25      # ... and on levels 5-20, where a lone boss weighs more against a small board
TUTORIAL_STRETCH = 5.0       # the stretch (life x s, attack / s) of the tutorial's battle ...
FIRST_STRETCH = 9.4          # ... of levels 2 and 3 ...
STRETCH = 8.75               # ... of the levels up to 30 ...
LATE_STRETCH = 13.75         # ... rising to this by level 40 and after
EARLY_BOSS_STRETCH = 2.5     # bosses: levels 5-20 (10: 3.75) ...
BOSS_STRETCH = 3.5           # ... 25-65 ...
LATE_BOSS_STRETCH = 4.5      # ... and 70 on

SETS = {
    "A": {"price": 1.00, "reward": 1.00, "wheel": ["3,2,4,2,5,3", "2,2,3,2,4,2"]},
    "B": {"price": 1.25, "reward": 1.10, "wheel": ["4,2,5,3,6,3", "2,3,3,2,5,2"]},
}


def power(level):
    """Power of a unit of a level, in level-1 units (life and attack both grow by GROWTH)."""
    return GROWTH ** (level - 1)


def level_for(p):
    """Highest unit level whose power does not exceed p (at least 1, at most 11)."""
    if p <= 1:
        return 1
    return max(1, min(11, int(math.floor(math.log(p, GROWTH) + 1e-9)) + 1))


# ----------------------------------------------------------------------------------------------- units

def role_rows():
    rows = []
    for family, base_life, base_atk, names_id, first in (
            (1, 100.0, 10.0, 12010000, 100), (0, 60.0, 16.0, 12020000, 200)):
        fam = "toilet" if family == 1 else "camera"
        for level in range(1, 12):
            life = round(base_life * power(level))
            atk = base_atk * power(level)
            # Level 5 strikes three times a second from a timer: its single hit is a third of the curve
            # plus a small bonus so that the merge still feels like a jump.
            if level == 5:
                atk = atk / 3 * 1.15
            # Level 7 cameras fire a drone that doubles its damage against toilets; 8 splashes an area;
            # 9 and 11 pierce: their single hits are trimmed so the area and pierce bonuses stay fair.
            if family == 0 and level in (7, 8):
                atk *= 0.85
            if family == 0 and level in (9, 11):
                atk *= 0.9
            atk = round(atk, 1)
            rows.append(role(first + level, level, family, names_id + level, life, atk, fam,
                             "summon_%d" % (first + level), 1.0 if family == 1 else 6.0, 2.0))
    # Bosses are slow tanks at 100 % (power 2.5 level-1 units); each level's scale makes them grow.
    boss_stats = {301: (0, 400.0, 16.0), 302: (1, 800.0, 8.0), 303: (0, 500.0, 12.8)}
    for rid, (family, life, atk) in boss_stats.items():
        fam = "toilet" if family == 1 else "camera"
        rows.append(role(rid, rid, family, 12030000 + rid - 300, life, atk, fam, "summon_%d" % rid, 2.0 if family == 1 else 7.0, 1.6))
    for i, rid in enumerate(ASSIST_ORDER):
        family = 1 if rid < 1200 else 0
        fam = "toilet" if family == 1 else "camera"
        strength = power(4.5 + 0.7 * i)
        life = round((100.0 if family == 1 else 60.0) * strength * 1.5)
        atk = round((10.0 if family == 1 else 16.0) * strength * 1.5, 1)
        rows.append(role(rid, rid, family, 12040000 + rid, life, atk, fam, "summon_%d" % rid, 1.0 if family == 1 else 6.0, 2.0))
    return rows


def role(rid, level, family, name_id, life, atk, fam, summon, distance, speed):
    return {
        "ID": rid, "level": level, "fight": round(math.sqrt(life * atk)), "type": family,
        "upgradeId": rid + 1 if rid % 100 < 11 and rid < 300 else 0, "lowerId": rid - 1 if rid % 100 > 1 and rid < 300 else 0,
        "roleName": name_id, "lifeValueShow": life, "lifeValue": life, "attackValueShow": atk, "attackValue": atk,
        "WeaponEmitter": 0 if family == 1 else rid, "BulletConfig": 0 if family == 1 else rid,
        "model": "%s_%d" % (fam, level), "icon": "%s_avatar_on%d" % (fam, level), "iconoff": "%s_avatar_off%d" % (fam, level),
        "card": "true" if rid < 300 else "false", "attackSound": "toilet_attack" if family == 1 else "camera_attack",
        "summonSound": summon, "dieSound": "die", "attackDistance": distance, "speed": speed, "radius": 0.9,
        "attackFactor": 1.0, "bulletRes": "" if family == 1 else "shoot%d" % level,
        "bulletPosition": "" if family == 1 else "0,0.6", "bulletFlySpeed": 0.0 if family == 1 else 20.0,
    }


# Assists of boss mode in the order the ladder grants them: brawlers, and two special shooters.
ASSIST_ORDER = [1101, 1102, 1208, 1103, 1104, 1105, 1209, 1106, 1107, 1108]

# ------------------------------------------------------------------------------------------- formations

TOILET_CELLS = [3, 2, 4, 1, 5, 8, 7, 9, 6, 10, 13, 12, 14, 11, 15]   # front row first
CAMERA_CELLS = [13, 12, 14, 11, 15, 8, 7, 9, 6, 10, 3, 2, 4, 1, 5]   # back row first
BOSS_CYCLE = [302, 301, 303]


def army(n):
    """Level-1 units (purchases and gifts) a player is expected to own on reaching level n."""
    return ARMY_START + ARMY_LINEAR * (n - 1) + ARMY_SQUARE * (n - 1) ** 2


def army_power(v):
    """Power of v level-1 units merged onto the 15 slots: every merge is worth GROWTH / 2 more."""
    if v <= 15:
        return v
    return 15 * (v / 15) ** math.log(GROWTH, 2)


def rival_share(n):
    return min(RIVAL_SHARE, RIVAL_SHARE_START + 0.04 * max(0, n - 2))


def model_rival_power(n):
    """Rival power of the paper model (a player who owns exactly the expected army): the boss-mode ladder."""
    return rival_share(n) * army_power(army(n))


def bot_purchases(price_rows, bonus_rows):
    """
    The purchases of a player who never watches a sponsor break, wins every level at the first try and
    spends all its gold before every battle on the cheaper family: the army the campaign's bot brings to
    each level. Returns {level: (toilets, cameras)} bought before its first battle.
    """
    price = {r["ID"]: (r["buyRate"], r["buyCoefficient"]) for r in price_rows}
    win = {r["ID"]: r["bonus"] * r["bonusBuff"] for r in bonus_rows}
    gold, bought, out = START_GOLD, [1, 1], {}
    for n in range(1, LEVELS + 1):
        rate, coef = price[n]
        stage = [0, 0]
        while True:
            prices = [math.ceil(coef * (2 * bought[f] + 2) + rate * stage[f]) for f in (0, 1)]
            f = 0 if prices[0] <= prices[1] else 1
            if prices[f] > gold:
                break
            gold -= prices[f]
            bought[f] += 1
            stage[f] += 1
        out[n] = (bought[1], bought[0])
        gold += win[n]
    return out


# The army each level's rivals mirror: {level: [(family, unit level), ...]}, for the set being written,
# and the growth the paper player adds past the last level the campaign played (1 elsewhere).
ARMIES = {}
GROWTH_PAST = {}


def set_armies(model, measured):
    """The measured boards where the campaign played, the paper boards before that; past the last measured
    level its board again, grown as the paper player's army grows."""
    ARMIES.clear()
    GROWTH_PAST.clear()
    last = max(measured) if measured else 0
    for n in range(1, LEVELS + 1):
        if n in measured:
            ARMIES[n] = measured[n]
        elif n > last > 0:
            ARMIES[n] = measured[last]
            GROWTH_PAST[n] = army_strength(model[n]) / army_strength(model[last])
        else:
            ARMIES[n] = model[n]
    # Rivals never get weaker from one ordinary level to the next (another seed's board may be weaker).
    best = 0.0
    for n in range(1, LEVELS + 1):
        if n % 5 == 0:
            continue
        p = rival_power(n)
        if p < best:
            GROWTH_PAST[n] = GROWTH_PAST.get(n, 1.0) * best / p
        best = max(best, p)


def model_armies(purchases):
    """The boards of the paper player of bot_purchases: every family's units merged as far as they go."""
    return {n: [(1, lv) for lv in merged_levels(t)] + [(0, lv) for lv in merged_levels(c)] for n, (t, c) in purchases.items()}


def measured_armies(path):
    """
    The boards the campaign's bot brought to each level (its first try; content/tables/boards-<set>.csv, a
    campaign.csv written by tools/Campaign). The rivals of a level mirror the weakest of the boards any seed brought to
    it or to the level before: a seed that drew fewer gifts, or merged one step later, still wins. {} when
    there is no such file.
    """
    if not os.path.exists(path):
        return {}
    boards, last = {}, {}
    with open(path, encoding="utf-8") as f:
        for row in csv.DictReader(f):
            units = [(1 if u[0] == "T" else 0, int(u[1:])) for u in row.get("first_units", row["units"]).split()]
            n, seed = int(row["level"]), row["seed"]
            if units:
                boards.setdefault(n, []).append(units)
                if n >= last.get(seed, (0, None))[0]:
                    last[seed] = (n, units)
    # A seed that stopped before the end (a level it could not win) is counted at the later levels with the
    # board it stopped with: the rivals there are fair to it too.
    for seed, (stop, units) in last.items():
        for n in range(stop + 1, LEVELS + 1):
            if n in boards:
                boards[n].append(units)
    weakest = {}
    for n in boards:
        # Levels 2 and 3 mirror only themselves: level 2 is fought with the tutorial's board, the same on
        # every seed, and far weaker than what the first gifts bring to level 3.
        choices = boards[n] + (boards.get(n - 1, []) if n > 3 else [])
        weakest[n] = min(choices, key=army_strength)
    return weakest


def army_strength(units):
    return sum(unit_power(f, lv) for f, lv in units)


ROLE_POWER = {}


def unit_power(family, level):
    """A role's power as the tables give it (the geometric mean of its life and attack, in level-1 toilets):
    the mechanics trims of role_rows included. Bosses are looked up by their ID as the level."""
    if not ROLE_POWER:
        for r in role_rows():
            ROLE_POWER[(r["type"], r["level"])] = math.sqrt(r["lifeValue"] * r["attackValue"]) / math.sqrt(1000.0)
    return ROLE_POWER[(family, level)]


def rival_power(n):
    return bot_share(n) * army_strength(ARMIES[n]) * GROWTH_PAST.get(n, 1.0)


def bot_share(n):
    if n <= EARLY_END:
        return EARLY_SHARE
    if n <= RAMP_END:
        return EARLY_SHARE + (LATE_SHARE_START - EARLY_SHARE) * (n - EARLY_END) / (RAMP_END - EARLY_END)
    return LATE_SHARE_START + (LATE_SHARE_END - LATE_SHARE_START) * (n - RAMP_END) / (LEVELS - RAMP_END)


def boss_spike(n):
    return EARLY_BOSS_SPIKE if n <= EARLY_END else BOSS_SPIKE


def unit_count(n):
    """More rivals as the power grows, until the board is full."""
    return max(1, min(15, int(round(rival_power(n) ** 0.62))))


def place(units):
    """Gives each (family, level) a cell: toilets from the front row, cameras from the back row."""
    used, codes, cells = set(), [], []
    for family, level in units:
        order = TOILET_CELLS if family == 1 else CAMERA_CELLS
        cell = next(c for c in order if c not in used)
        used.add(cell)
        codes.append((100 if family == 1 else 200) + level)
        cells.append(cell)
    return codes, cells


def merged_levels(count):
    """The unit levels `count` level-1 units of one family merge into, highest first (one a bit of the count)."""
    levels, level = [], 1
    while count:
        if count & 1:
            levels += [level] if level <= 11 else [11] * 2 ** (level - 11)
        count >>= 1
        level += 1
    return sorted(levels, reverse=True)


def normal_formation(n):
    """
    The rivals mirror the army a player brings to the level (its toilets in front, its cameras behind, the
    same unit levels), so the fight is even but for the level's scale: the share of that army's power.
    """
    if n == 1:
        # The tutorial's battle: one toilet against the player's first toilet and camera.
        codes, cells = place([(1, 1)])
        return codes, cells, rival_power(1) / power(1), [1]
    # A level-10 camera fires its fan around a rival straight ahead of it: two of them facing each other
    # would never end the battle, so the rivals field two level-9 cameras instead.
    units = []
    for family, lv in sorted(ARMIES[n], key=lambda u: (-u[0], -u[1])):
        units += [(0, 9), (0, 9)] if (family, lv) == (0, 10) else [(family, lv)]
    units = units[:15]
    raw = army_strength(units)
    codes, cells = place(units)
    return codes, cells, rival_power(n) / raw, sorted((lv for _, lv in units), reverse=True)


def boss_formation(n):
    """The boss in the middle and a small retinue of level-1 units; all scaled together."""
    boss = BOSS_CYCLE[(n // 5 - 1) % 3]
    # Measured against the level after it, so the spike stands out even where the curve is steep.
    budget = max(rival_power(n - 1), rival_power(min(n + 1, LEVELS))) * boss_spike(n)
    minions = min(5, 2 + (n // 5 - 1) // 6)
    lv = level_for(BOSS_RAW / minions)
    units = [(1 if i % 2 == 0 else 0, lv) for i in range(minions)]
    codes, cells = place(units)
    # The boss stands on cell 8, the centre of the board, and leads the list.
    if 8 in cells:
        taken = set(cells)
        free = next(c for c in [3, 13, 2, 4, 12, 14, 1, 5, 11, 15, 6, 10] if c not in taken)
        cells[cells.index(8)] = free
    raw = unit_power(1 if boss == 302 else 0, boss) + army_strength(units)
    return [boss] + codes, [8] + cells, budget / raw, [lv] * minions


def scales(total, stretch=None):
    """
    Splits a power factor into attack and hit point percentages. A unit's power is the geometric mean of
    its life and attack, so the two percentages multiply to total squared; life takes the larger part,
    which makes stronger rivals last longer rather than kill faster. With a stretch s the rivals have s
    times the life and 1/s the attack of an even split: the battle lasts about s times as long and ends the
    same way (both sides take s times as long to wear the other down).
    """
    if stretch is None:
        return round(100 * total ** 0.8, 1), round(100 * total ** 1.2, 1)
    return round(100 * total / stretch, 1), round(100 * total * stretch, 1)


def stretch(n):
    if n % 5 == 0:
        if n == 10:
            return 3.75
        return EARLY_BOSS_STRETCH if n <= 20 else BOSS_STRETCH if n < 70 else LATE_BOSS_STRETCH
    if n == 1:
        return TUTORIAL_STRETCH
    if n <= 3:
        return FIRST_STRETCH
    # After a boss the player has the boss's reward to spend: the rivals take a little longer to fall.
    after_boss = 1.15 if n % 5 == 1 else 1.0
    return after_boss * (STRETCH + (LATE_STRETCH - STRETCH) * min(1.0, max(0.0, (n - 30) / 10.0)))


# -------------------------------------------------------------------------------------------- economy

def coefficient(n, price_mul=1.0):
    """
    buyCoefficient of a level. On level 1 the tutorial has the player buy a camera with the starting gold,
    so the first purchase (twice the coefficient) never costs more than START_GOLD, in either set.
    """
    c = 5.0 * 1.012 ** (n - 1) * price_mul
    return min(c, START_GOLD / 2) if n == 1 else c


def economy(price_mul, reward_mul):
    """
    Walks the levels with a player who owns exactly the expected army, buying both families in turn at
    the table's prices. spent[m] is the gold needed to reach level m; a win at level n pays the average
    of the next five steps times a generosity factor.
    """
    need = [army(m) for m in range(LEVELS + 7)]
    g = [1, 1]            # the tutorial's first toilet and first camera
    spent = [0.0] * (LEVELS + 7)
    owned = 2
    for m in range(1, LEVELS + 7):
        c = coefficient(min(m, LEVELS), price_mul)
        cost, s = 0.0, [0, 0]
        while owned < need[m]:
            f = owned % 2
            cost += c * (2 * g[f] + 2) + c * s[f]
            g[f] += 1
            s[f] += 1
            owned += 1
        spent[m] = spent[m - 1] + cost
    rows = []
    for n in range(1, LEVELS + 1):
        c = coefficient(n, price_mul)
        step = (spent[n + 5] - spent[n]) / 5.0
        # Early wins pay a surplus so the first minutes feel generous; later the bonus wheel, the
        # advertisement doubling and offline gold carry the player.
        generosity = 1.4 - 0.5 * min(1.0, (n - 1) / 60.0)
        buff = 5 if n % 5 == 0 else 3
        win_gold = max(step * generosity, 24.0) * reward_mul
        bonus = round(win_gold / buff)
        price = c * (2 * (need[n] / 2) + 2)
        rows.append({"n": n, "c": c, "rate": c, "bonus": bonus, "buff": buff, "step": step, "need": need[n],
                     "price": price, "g": int(need[n])})
    return rows


# ------------------------------------------------------------------------------------------ the tables

def write(path, columns, rows):
    with open(path, "w", encoding="utf-8", newline="") as f:
        w = csv.writer(f, lineterminator="\n")
        w.writerow(columns)
        for r in rows:
            w.writerow([fmt(r[c]) for c in columns])


def fmt(v):
    if isinstance(v, float):
        if v == int(v) and abs(v) < 1e15:
            return str(int(v))
        return repr(v)
    return str(v)


ROLE_COLUMNS = ["ID", "level", "fight", "type", "upgradeId", "lowerId", "roleName", "lifeValueShow", "lifeValue",
                "attackValueShow", "attackValue", "WeaponEmitter", "BulletConfig", "model", "icon", "iconoff", "card",
                "attackSound", "summonSound", "dieSound", "attackDistance", "speed", "radius", "attackFactor",
                "bulletRes", "bulletPosition", "bulletFlySpeed"]


def enemy_rows():
    rows = []
    for n in range(1, LEVELS + 1):
        codes, cells, scale, _ = boss_formation(n) if n % 5 == 0 else normal_formation(n)
        atk, hp = scales(scale, stretch(n))
        rows.append({"ID": n, "roleIds": ",".join(map(str, codes)), "cellIndex": ",".join(map(str, cells)),
                     "ATKScale": atk, "HPScale": hp})
    return rows


LADDER_LEVEL = [10, 20, 30, 40, 50, 60, 70, 80, 90, 100]   # main level at which each boss challenge is fair


def boss_level_rows():
    rows = []
    for i, main_level in enumerate(LADDER_LEVEL):
        boss = BOSS_CYCLE[i % 3]
        budget = model_rival_power(main_level) * 1.8
        minions = min(10, 3 + i)
        lv = level_for(model_rival_power(main_level) * 0.6 / minions)
        units = [(1 if j % 2 == 0 else 0, lv) for j in range(minions)]
        codes, cells = place(units)
        cells = [c - 1 for c in cells]           # boss mode counts cells from 0
        if 7 in cells:
            taken = set(cells)
            cells[cells.index(7)] = next(c for c in [2, 12, 1, 3, 11, 13, 0, 4, 10, 14] if c not in taken)
        raw = BOSS_RAW + minions * power(lv)
        atk, hp = scales(budget / raw)
        rows.append({"ID": i + 1, "LevelBossName": 13010001 + i, "LevelDesc": 13020001 + i,
                     "UnlockAssist": ASSIST_ORDER[i], "GiveGem": 30 + 20 * i,
                     "roleIds": ",".join(map(str, [boss] + codes)), "cellIndex": ",".join(map(str, [7] + cells)),
                     "ATKScale": atk, "HPScale": hp})
    return rows


def price_rows(econ):
    return [{"ID": e["n"], "buyRate": round(e["rate"], 2), "buyCoefficient": round(e["c"], 2)} for e in econ]


def bonus_rows(econ):
    rows = []
    for e in econ:
        n = e["n"]
        lo = 2 + n // 25
        hi = 5 + n // 15
        if n % 5 == 0:
            lo, hi = lo * 3, hi * 3
        rows.append({"ID": n, "bonus": float(e["bonus"]), "bonusBuff": e["buff"], "diamond": "%d,%d" % (lo, hi)})
    return rows


def const_rows(wheel):
    return [
        {"ID": 1, "Values": wheel[0]},    # bonus wheel, first showings
        {"ID": 2, "Values": wheel[1]},    # bonus wheel, alternating with row 1 afterwards
        {"ID": 3, "Values": "7"},         # rating prompt after this level
        {"ID": 4, "Values": "45"},        # seconds unaffordable before the hot offer
        {"ID": 5, "Values": "4"},         # sign-in window and remove-ads offer after this level
    ]


def ad_rows():
    ranges = [(1, 6, 240), (6, 16, 150), (16, 31, 120), (31, 61, 90), (61, 100000, 75)]
    return [{"ID": i + 1, "LevelRange": "%d,%d" % (a, b), "Interval": float(t), "hangoutTime": 30.0}
            for i, (a, b, t) in enumerate(ranges)]


def airdrop_rows():
    table = [((4, 10), "0", 10, 1, 1), ((10, 20), "1", 15, 2, 1), ((20, 35), "1,2", 20, 2, 2),
             ((35, 50), "1,2,3", 30, 2, 2), ((50, 75), "1,2,3", 40, 3, 3), ((75, 100000), "1,2,3", 50, 3, 3)]
    return [{"ID": i + 1, "LevelRange": "%d,%d" % r, "RewardSkill": s, "RewardGem": gem, "RewardTvman": tv,
             "RewardTobbel": tb} for i, (r, s, gem, tv, tb) in enumerate(table)]


def bubble_rows():
    ranges = [(1, 10), (11, 20), (21, 35), (36, 50), (51, 70), (71, 100), (101, 9999)]
    rows = []
    for i, (a, b) in enumerate(ranges):
        _, _, _, levels = normal_formation(a)
        tier = max(1, min(levels) - 1)
        skills = [s for s, unlock in ((0, 6), (1, 11), (2, 16)) if a >= unlock]
        win = ["%d,%d" % (100 + tier, 30), "%d,%d" % (200 + tier, 30),
               "%d,%d" % (100 + min(11, tier + 1), 8), "%d,%d" % (200 + min(11, tier + 1), 8)]
        lose = ["%d,%d" % (100 + min(11, tier + 1), 25), "%d,%d" % (200 + min(11, tier + 1), 25),
                "%d,%d" % (100 + tier, 15), "%d,%d" % (200 + tier, 15)]
        win += ["%d,%d" % (s, 8) for s in skills]
        lose += ["%d,%d" % (s, 10) for s in skills]
        rows.append({"ID": i + 1, "LevelRange": "%d,%d" % (a, b), "Win": ";".join(win), "Lose": ";".join(lose)})
    return rows


def daily_rows():
    gifts = [(1, 0, 20, 0), (0, 103, 0, 0), (1, 0, 30, 1), (0, 204, 0, 0), (1, 0, 50, 1), (0, 105, 0, 0), (0, 207, 0, 2)]
    return [{"ID": d, "GiftType": t, "HeroID": h, "GemCount": g, "GemIcon": icon} for d, (t, h, g, icon) in enumerate(gifts)]


def gem_unlock_rows():
    rows = []
    for first, extra in ((100, 1.0), (200, 1.1)):
        for level in range(1, 12):
            rows.append({"ID": first + level, "Price": float(round(3 * 1.8 ** (level - 1) * extra)), "Gift": 5 * level + 5})
    return rows


def slot_rows():
    slots = [(0, 1, 10, 25), (2, 102, 1, 15), (0, 1, 20, 18), (2, 203, 1, 10),
             (0, 2, 50, 8), (2, 104, 1, 8), (0, 3, 100, 3), (2, 205, 1, 5)]
    return [{"ID": i + 1, "Type": t, "ItemID": item, "Count": c, "Weight": w} for i, (t, item, c, w) in enumerate(slots)]


def language_rows():
    rows = []

    def add(tid, texts):
        assert len(texts) == len(LANGUAGES), tid
        # Every language is written out: an empty cell would show the English text instead.
        assert all(t.strip() for t in texts), (tid, [LANGUAGES[i] for i, t in enumerate(texts) if not t.strip()])
        row = {"ID": tid}
        row.update(dict(zip(LANGUAGES, texts)))
        rows.append(row)

    for tid, texts in sorted(UI.items()):
        add(tid, texts)
    for tid, texts in sorted(feature_texts().items()):
        add(tid, texts)
    for level, texts in enumerate(TOILETS, start=1):
        add(12010000 + level, texts)
    for level, texts in enumerate(CAMERAS, start=1):
        add(12020000 + level, texts)
    for rid, texts in sorted(BOSSES.items()):
        add(12030000 + rid - 300, texts)
    for rid, texts in sorted(ASSISTS.items()):
        add(12040000 + rid, texts)
    for i, texts in enumerate(LADDER_NAMES):
        add(13010001 + i, texts)
    for i, texts in enumerate(LADDER_DESCS):
        add(13020001 + i, texts)
    return rows


def main():
    root = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "tables")
    roles, bosses, slots = role_rows(), boss_level_rows(), slot_rows()
    for name, cfg in SETS.items():
        out = os.path.join(root, name)
        os.makedirs(out, exist_ok=True)
        econ = economy(cfg["price"], cfg["reward"])
        # Each set's rivals mirror the boards its campaign bot brought to the levels; where the campaign has
        # not played, the boards of the paper player who spends every win.
        set_armies(model_armies(bot_purchases(price_rows(econ), bonus_rows(econ))),
                   measured_armies(os.path.join(root, "boards-%s.csv" % name)))
        enemies = enemy_rows()
        write(os.path.join(out, "RoleData.csv"), ROLE_COLUMNS, roles)
        write(os.path.join(out, "EnemyConfig.csv"), ["ID", "roleIds", "cellIndex", "ATKScale", "HPScale"], enemies)
        write(os.path.join(out, "BossLevel.csv"), ["ID", "LevelBossName", "LevelDesc", "UnlockAssist", "GiveGem",
                                                   "roleIds", "cellIndex", "ATKScale", "HPScale"], bosses)
        write(os.path.join(out, "HeroPriceConfig.csv"), ["ID", "buyRate", "buyCoefficient"], price_rows(econ))
        write(os.path.join(out, "BonusConfig.csv"), ["ID", "bonus", "bonusBuff", "diamond"], bonus_rows(econ))
        write(os.path.join(out, "ConstConfig.csv"), ["ID", "Values"], const_rows(cfg["wheel"]))
        write(os.path.join(out, "ADConfig.csv"), ["ID", "LevelRange", "Interval", "hangoutTime"], ad_rows())
        write(os.path.join(out, "AirdropReward.csv"), ["ID", "LevelRange", "RewardSkill", "RewardGem", "RewardTvman",
                                                       "RewardTobbel"], airdrop_rows())
        write(os.path.join(out, "BubbleConfig.csv"), ["ID", "LevelRange", "Win", "Lose"], bubble_rows())
        write(os.path.join(out, "DailyGifts.csv"), ["ID", "GiftType", "HeroID", "GemCount", "GemIcon"], daily_rows())
        write(os.path.join(out, "GemUnlock.csv"), ["ID", "Price", "Gift"], gem_unlock_rows())
        write(os.path.join(out, "SlotConfig.csv"), ["ID", "Type", "ItemID", "Count", "Weight"], slots)
        write(os.path.join(out, "MultiLanguage.csv"), ["ID"] + LANGUAGES, language_rows())
        if "--report" in sys.argv:
            report(name, econ, enemies)


def report(name, econ, enemies):
    print("set", name)
    print(" lvl  rival-pow  units  levels  ATK%    HP%   army(l1)  unit-price  win-gold  army+1")
    for e, r in zip(econ, enemies):
        n = e["n"]
        if n in (1, 2, 3, 4, 5, 6, 9, 10, 11, 19, 20, 21, 31, 41, 50, 51, 61, 71, 81, 91, 99, 100, 101, 111, 119, 120):
            codes = [int(x) for x in r["roleIds"].split(",")]
            lv = [x % 100 for x in codes if x < 300]
            win = e["bonus"] * e["buff"]
            print("%4d %10.1f %6d %7s %5.0f %6.0f %9.0f %11.0f %9.0f %9.1f" % (
                n, rival_power(min(n + 1, LEVELS)) * BOSS_SPIKE if n % 5 == 0 else rival_power(n), len(codes),
                "%d-%d" % (min(lv), max(lv)), r["ATKScale"], r["HPScale"], e["need"], e["price"], win,
                win / e["price"]))


if __name__ == "__main__":
    main()
